using Sortie.Engine;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A behaviour with one of each kind of member the developer console reaches.</summary>
public class Probe : Behaviour
{
    public static int shared = 7;

    public int count;
    public float ratio = 0.5f;
    public string label = "idle";

    public string Caption => $"{label}:{count}";

    public static void ResetShared() => shared = 0;

    public void Bump() => count++;

    public void Add(int amount) => count += amount;

    public void Rename(string name) => label = name;

    public void Fail() => throw new InvalidOperationException("probe refused");
}
