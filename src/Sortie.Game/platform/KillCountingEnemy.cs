using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The game's enemy. At its death event, every enemy but the friendly soldier (whose object
/// is named exactly "SoldierGoodNPCColliders") adds 1 to the kill-enemies counter, whichever
/// way it dies, and one walking a route stops walking it. A limp-body death also counts a
/// kill in "totalkills", again except the friendly soldier; plain deaths are not saved
/// there. Who dealt the blow does not matter.
/// </summary>
public sealed class KillCountingEnemy : Enemy
{
    public const string FriendlySoldierName = "SoldierGoodNPCColliders";

    private static readonly Action<Enemy> s_onDeathEvent = OnDeathEvent;

    protected override void Awake()
    {
        base.Awake();
        Killed += s_onDeathEvent;
    }

    private static void OnDeathEvent(Enemy enemy)
    {
        if (enemy.GameObject.GetComponentInParent<CharterScript>() is { } route)
            route.Enabled = false;
        if (enemy.GameObject.Name == FriendlySoldierName)
            return;
        Counter.enemycount += 1;
        if (enemy.Friendly)
            return;
        MissionStats.Of(enemy.World).Kills++;
        enemy.World.FindObjectOfType<KillFeed>()?.Add();
    }

    protected override void OnLimpDeath()
    {
        if (GameObject.Name == FriendlySoldierName)
            return;
        StoredCount.Add(World.Store, ProgressKeys.TotalKills, 1);
    }
}
