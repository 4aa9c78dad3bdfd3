using System.Collections;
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

    protected override void OnExploded()
    {
        StartCoroutine(RemoveLater());
        Counter.MineDestroy += 1;
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(RemovalDelay);
        World.Destroy(GameObject);
    }
}
