using Sortie.AdSdk.NetworkA;
using Sortie.AdSdk.NetworkD;
using Sortie.Engine;

namespace Sortie.Game;

// Network A: the six banner slots, the interstitial and the rewarded video.
public partial class ADManager
{
    public static void ShowBannerTop_Right() => ShowBanner(ref Top_RightbannerView, ids => ids.NetworkABanner, AdSize.Banner, AdPosition.Top);

    public static void ShowBannerTop_Left() => ShowBanner(ref Top_LeftbannerView, ids => ids.NetworkABanner, AdSize.Banner, AdPosition.TopLeft);

    public static void ShowBannerLarge_Right() => ShowBanner(ref Large_RightbannerView, ids => ids.NetworkALargeBanner, AdSize.MediumRectangle, AdPosition.BottomRight);

    public static void ShowBannerLarge_Left() => ShowBanner(ref Large_LeftbannerView, ids => ids.NetworkALargeBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);

    public static void ShowBannerBottom_Left() => ShowBanner(ref Bottom_LeftbannerView, ids => ids.NetworkATestBanner, AdSize.Banner, AdPosition.BottomLeft);

    public static void ShowBannerBottom_Right() => ShowBanner(ref Bottom_RightbannerView, ids => ids.NetworkATestBanner, AdSize.Banner, AdPosition.BottomRight);

    public static void HideBannerTop_Left() => HideBanner(Top_LeftbannerView);

    public static void HideBannerTop_Right() => HideBanner(Top_RightbannerView);

    public static void HideBannerLarge_Right() => HideBanner(Large_RightbannerView);

    public static void HideBannerLarge_Left() => HideBanner(Large_LeftbannerView);

    public static void HideBannerBottom_Right() => HideBanner(Bottom_RightbannerView);

    public static void HideBannerBottom_Left() => HideBanner(Bottom_LeftbannerView);

    /// <summary>Shows network A's interstitial when loaded; ads removed, nothing at all.</summary>
    public void ShowInterstitialNetA()
    {
        if (_identifiers == null || AdsRemoved(World))
            return;
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            shown = true;
        }
        else
            World.Log.Info("Ad is not ready to show yet.");
    }

    /// <summary>The interstitial of the menus and the level flow, whatever "RemoveAD" holds; network D's ad when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (_identifiers == null)
            return;
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
            shown = true;
        }
        else
            DisplayAds.For(World).ShowAd(AdMode.Automatic);
    }

    /// <summary>Shows the rewarded video when loaded, leaving it out of the per-frame reload.</summary>
    public void showvideo()
    {
        if (_identifiers != null && videoad?.IsLoaded() == true)
            videoad.Show();
    }

    public void loadvideoNetA()
    {
        if (_identifiers != null)
            RequestVideo();
    }

    public void loadinterstitial()
    {
        if (_identifiers != null)
            RequestInterstitial();
    }

    private void RequestVideo()
    {
        videoad = new RewardedVideoAd(World);
        videoad.LoadAd(NewRequest(), _identifiers!.NetworkARewardedVideo);
    }

    private void RequestInterstitial()
    {
        interstitial = new InterstitialAd(World, _identifiers!.NetworkAInterstitial);
        interstitial.LoadAd(NewRequest());
    }

    /// <summary>
    /// A new view takes the slot. The view the slot held is destroyed first: with only one
    /// handle per slot, a view left behind would stay on screen with nothing to hide it.
    /// </summary>
    private static void ShowBanner(ref BannerView? slot, Func<AdIdentifiers, string> unit, AdSize size, AdPosition position)
    {
        if (s_world is not { } world || s_identifiers is not { } ids || AdsRemoved(world))
            return;
        slot?.Destroy();
        slot = new BannerView(world, unit(ids), size, position);
        slot.LoadAd(NewRequest());
    }

    /// <summary>Destroys the slot's view; the slot keeps its handle until the next show.</summary>
    private static void HideBanner(BannerView? slot)
    {
        if (s_world is not { } world || AdsRemoved(world))
            return;
        slot?.Destroy();
    }
}
