using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// One configured wave of a <see cref="WaveSpawner"/>: how many enemies, made from which
/// templates (taken in turn), <see cref="SpawnInterval"/> seconds apart. Waves sit on child
/// objects of the spawner, in order.
/// </summary>
public sealed class Wave : Component
{
    [Range(0, 1000)]
    public int Count = 5;

    public List<GameObject> Templates = new();

    // Zero brings the whole wave at once; the count's bound keeps that a bounded cost.
    [Range(0, 3600)]
    public float SpawnInterval = 1f;
}
