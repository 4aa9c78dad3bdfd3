using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// One configured wave of a <see cref="WaveSpawner"/>: how many enemies, made from which
/// templates (taken in turn), <see cref="SpawnInterval"/> seconds apart. Waves sit on child
/// objects of the spawner, in order.
/// </summary>
public sealed class Wave : Component
{
    public int Count = 5;

    public List<GameObject> Templates = new();

    public float SpawnInterval = 1f;
}
