using Sortie.FpsKit;
using Sortie.Game.Progress;

namespace Sortie.Game;

/// <summary>The game's hit zone: a counted head shot is logged and adds 1 to "headshot".</summary>
public sealed class HeadShotCountingZone : HitZone
{
    protected override void OnHeadShot()
    {
        World.Log.Info("headshot");
        World.Store.SetInt(ProgressKeys.Headshot, World.Store.GetInt(ProgressKeys.Headshot) + 1);
    }
}
