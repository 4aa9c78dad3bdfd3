using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>A beam of the player's weapon, shown for 0.4 s.</summary>
public sealed class PlayerBeamMoover : Behaviour
{
    private const float LifeSeconds = 0.4f;

    protected override void Start() => ProjectilePool.Of(World).Release(GameObject, LifeSeconds);
}
