using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// Catches what has fallen out of the level through a gap in its ground: once the frame's
/// movement is done, a living player below <see cref="KillHeight"/> dies of the fall, so the
/// level's own failure runs, and a living enemy below it is taken out as dead
/// (<see cref="Enemy.FallOut"/>). The height is the enabled <see cref="FallLimit"/>'s, or
/// <see cref="DefaultKillHeight"/> where the scene sets none. The player and every enemy
/// make the guard when they wake.
/// </summary>
public sealed class FallGuard : WorldSystem
{
    /// <summary>Well under the ground of any level, and reached within a few seconds of falling.</summary>
    public const float DefaultKillHeight = -50f;

    private readonly World _world;
    private readonly List<Enemy> _fallen = new();
    private FallLimit? _limit;

    private FallGuard(World world) => _world = world;

    public static FallGuard Of(World world) => world.GetOrAddSystem(static w => new FallGuard(w));

    public override int Order => KitSystemOrder.FallGuard;

    public float KillHeight => _limit?.Height ?? DefaultKillHeight;

    internal void Use(FallLimit limit) => _limit = limit;

    internal void Forget(FallLimit limit)
    {
        if (ReferenceEquals(_limit, limit))
            _limit = null;
    }

    public override void CheckPositions(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        var height = KillHeight;
        if (PlayerRegistry.Of(_world).Player is { IsDead: false } player && player.Transform.Position.Y < height)
            player.FallOut();
        // Taking an enemy out changes the live list, so the fallen are gathered first.
        var live = EnemyRegistry.Of(_world).Live;
        for (var i = 0; i < live.Count; i++)
            if (!live[i].IsDead && live[i].Transform.Position.Y < height)
                _fallen.Add(live[i]);
        for (var i = 0; i < _fallen.Count; i++)
            _fallen[i].FallOut();
        _fallen.Clear();
    }

    public override void SceneSwitched() => _limit = null;
}
