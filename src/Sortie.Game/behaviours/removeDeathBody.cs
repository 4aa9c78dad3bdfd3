using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>A dead body, removed <see cref="delayTime"/> whole seconds after it starts.</summary>
public sealed class removeDeathBody : Behaviour
{
    public int delayTime;

    protected override void Start() => ProjectilePool.Of(World).Release(GameObject, delayTime);
}
