using Sortie.AdSdk.NetworkC;
using Sortie.AdSdk.NetworkD;

namespace Sortie.Game;

// The gameplay advert across networks C, A and D, network C's own shows and network D's splash.
public partial class ADManager
{
    /// <summary>
    /// The one ad of every ad moment that is not a plain interstitial: the first ready of
    /// network C's rewarded placement, network A's video, network A's interstitial, else
    /// network D's default ad. Reports nothing: callers grant their rewards themselves.
    /// </summary>
    public void GameplayAd()
    {
        if (_identifiers is not { } ids || AdsRemoved(World))
            return;
        var networkC = VideoAds.For(World);
        if (networkC.IsReady(ids.NetworkCRewardedPlacement))
        {
            networkC.Show(ids.NetworkCRewardedPlacement, new ShowOptions { resultCallback = HandleShowResult });
            return;
        }
        if (videoad?.IsLoaded() == true)
        {
            videoad.Show();
            showv = true;
            return;
        }
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            shown = true;
            return;
        }
        DisplayAds.For(World).ShowAd(AdMode.Automatic);
    }

    public void ShowRewardedAd()
    {
        if (_identifiers is not { } ids)
            return;
        var networkC = VideoAds.For(World);
        if (networkC.IsReady(ids.NetworkCRewardedPlacement))
            networkC.Show(ids.NetworkCRewardedPlacement, new ShowOptions { resultCallback = HandleShowResult });
    }

    /// <summary>Network C's default placement, with no result handler.</summary>
    public void VideoAD()
    {
        if (_identifiers == null)
            return;
        var networkC = VideoAds.For(World);
        if (networkC.IsReady())
            networkC.Show();
    }

    /// <summary>Network C's report of how a show ended; runs on the main thread after the show's call has returned.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                World.Log.Info("The ad was skipped before reaching the end.");
                break;
        }
    }

    public void ShowNetDSplash()
    {
        if (_identifiers != null)
            DisplayAds.For(World).ShowSplash();
    }
}
