using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The game's mine: once its explosion has shown, the spent mine is removed 1.5 s of game
/// time later and the destroy-mines counter goes up by 1, before the blast.
/// </summary>
public sealed class CountedMine : Mine
{
    public const float RemovalDelay = 1.5f;

    // A delayed destruction falls due at the end of the same frame a routine waiting as long
    // would have asked for it, and costs no routine at each explosion.
    protected override void OnExploded()
    {
        World.Destroy(GameObject, RemovalDelay);
        Counter.MineDestroy += 1;
    }
}
