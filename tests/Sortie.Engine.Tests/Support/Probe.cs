using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Support;

/// <summary>A behaviour with one of each kind of member the developer console reaches.</summary>
public class Probe : Behaviour
{
    public static int shared = 7;

    public int count;
    public float ratio = 0.5f;
    public string label = "idle";

    public Text? caption;
    public Image? bar;
    public Slider? slider;
    public GameObject? panel;
    public AudioSource? music;
    public Probe? other;
    public List<GameObject> panels = new();
    public int[] steps = [1, 2, 3];

    public string Caption => $"{label}:{count}";

    public static void ResetShared() => shared = 0;

    public void Bump() => count++;

    public void Add(int amount) => count += amount;

    public void Rename(string name) => label = name;

    public void Fail() => throw new InvalidOperationException("probe refused");
}

/// <summary>A plain class of the tests' own: the console reads its class-level fields and nothing else of it.</summary>
public static class ProbeSettings
{
    public static int level = 3;

    public static int Doubled => level * 2;

    public static void Raise() => level++;
}
