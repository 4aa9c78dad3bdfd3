using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The loudest recent noise the player made (shots, blasts), so that soldiers can hear
/// where the player is without each weapon knowing them.
/// </summary>
public sealed class NoiseBoard : WorldSystem
{
    private readonly World _world;

    private NoiseBoard(World world) => _world = world;

    public static NoiseBoard Of(World world) => world.GetOrAddSystem(static w => new NoiseBoard(w));

    public override int Order => KitSystemOrder.NoiseBoard;

    public Vector3 Position { get; private set; }

    /// <summary>How far the noise carries, in units.</summary>
    public float Loudness { get; private set; }

    /// <summary>Game time of the noise; negative before the first.</summary>
    public float Time { get; private set; } = -1000;

    public void Report(Vector3 position, float loudness)
    {
        Position = position;
        Loudness = loudness;
        Time = _world.Time.TimeSinceStart;
    }

    /// <summary>Whether a listener at <paramref name="listener"/> heard a noise in the last <paramref name="seconds"/>.</summary>
    public bool Heard(Vector3 listener, float seconds) =>
        _world.Time.TimeSinceStart - Time <= seconds && Vector3.DistanceSquared(listener, Position) <= Loudness * Loudness;

    public override void SceneSwitched() => Time = -1000;
}
