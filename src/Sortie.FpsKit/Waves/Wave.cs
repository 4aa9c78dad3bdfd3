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

    // At least one frame's worth apart, so a wave never arrives all at once.
    [Range(0.05, 3600)]
    public float SpawnInterval = 1f;
}
