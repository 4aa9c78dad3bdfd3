using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>The game's hit zone: a counted head shot is logged, adds 1 to "headshot", shows the level's "Head shot" notice and marks the kill feed's line.</summary>
public sealed class HeadShotCountingZone : HitZone
{
    protected override void OnHeadShot()
    {
        World.Log.Debug("headshot");
        StoredCount.Add(World.Store, ProgressKeys.Headshot, 1);
        MissionStats.Of(World).HeadShots++;
        World.FindObjectOfType<HeadShotNotice>()?.Show();
        World.FindObjectOfType<KillFeed>()?.MarkHeadShot();
    }
}
