using Sortie.FpsKit;
using Sortie.Game.Progress;

namespace Sortie.Game;

/// <summary>
/// The game's enemy: a limp-body death counts a kill in "totalkills", unless the enemy is
/// the friendly soldier, whose object is named exactly "SoldierGoodNPCColliders". Plain
/// deaths are not counted; who dealt the blow does not matter.
/// </summary>
public sealed class KillCountingEnemy : Enemy
{
    public const string FriendlySoldierName = "SoldierGoodNPCColliders";

    protected override void OnLimpDeath()
    {
        if (GameObject.Name == FriendlySoldierName)
            return;
        World.Store.SetInt(ProgressKeys.TotalKills, World.Store.GetInt(ProgressKeys.TotalKills) + 1);
    }
}
