using Sortie.Engine;

namespace Sortie.Bench;

/// <summary>A scene component with references, so the scene-load benchmark follows paths as real scenes do.</summary>
public sealed class BenchLink : Behaviour
{
    public GameObject? next;
    public Transform? anchor;
    public float speed;
    public int[]? steps;
}
