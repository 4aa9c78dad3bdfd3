using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// Sets the height below which the <see cref="FallGuard"/> counts a body as fallen out of
/// the level, for a level whose ground lies far from the usual, while it is enabled (on a
/// level's root, it holds while that level is on). The last one enabled holds.
/// </summary>
public sealed class FallLimit : Behaviour
{
    /// <summary>World height in metres; it should sit clearly below the level's lowest ground.</summary>
    [Range(-10000, 10000)] public float Height = FallGuard.DefaultKillHeight;

    protected override void OnEnable() => FallGuard.Of(World).Use(this);

    protected override void OnDisable() => FallGuard.Of(World).Forget(this);
}
