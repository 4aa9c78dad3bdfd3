using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The test range's stand-in for a shooter: every <see cref="interval"/> seconds of game
/// time it makes a copy of <see cref="projectile"/> where it stands, facing its way, so the
/// bullets, beams and effects can be watched flying and expiring.
/// </summary>
public sealed class RangeLauncher : Behaviour
{
    public GameObject? projectile;
    public float interval = 1f;

    private float _wait;

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0)
            return;
        _wait += interval > 0 ? interval : 1f;
        if (projectile == null)
        {
            World.Log.Error($"{GameObject.Path}: RangeLauncher: no projectile template");
            Enabled = false;
            return;
        }
        ProjectilePool.Of(World).Spawn(projectile, Transform.Position, Transform.Rotation);
    }
}
