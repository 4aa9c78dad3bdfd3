using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The jolt of the latest blast, felt through the player's view: strongest at the blast,
/// fading to nothing at <see cref="ReachFactor"/> times its radius, and dying away over
/// <see cref="Seconds"/> of game time. Blasts report here; the camera reads it.
/// </summary>
public sealed class BlastShake : WorldSystem
{
    public const float Seconds = 0.5f;
    public const float ReachFactor = 3f;

    private readonly World _world;
    private Vector3 _center;
    private float _reach;
    private float _time = -1000;

    private BlastShake(World world) => _world = world;

    public static BlastShake Of(World world) => world.GetOrAddSystem(static w => new BlastShake(w));

    public override int Order => KitSystemOrder.BlastShake;

    public void Report(Vector3 center, float radius)
    {
        _center = center;
        _reach = radius * ReachFactor;
        _time = _world.Time.TimeSinceStart;
    }

    /// <summary>Seconds since the latest blast.</summary>
    public float Age => _world.Time.TimeSinceStart - _time;

    /// <summary>How hard the view at <paramref name="eye"/> shakes now, 0 to 1.</summary>
    public float StrengthAt(Vector3 eye)
    {
        var age = Age;
        if (age >= Seconds || !(_reach > 0))
            return 0;
        var near = 1 - MathF.Min(1, Vector3.Distance(eye, _center) / _reach);
        var left = 1 - age / Seconds;
        return near * left * left;
    }

    public override void SceneSwitched() => _time = -1000;
}
