using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>An explosion effect, removed 1 s after it starts.</summary>
public sealed class ExpDisable : Behaviour
{
    private const float LifeSeconds = 1f;

    protected override void Start() => ProjectilePool.Of(World).Release(GameObject, LifeSeconds);
}
