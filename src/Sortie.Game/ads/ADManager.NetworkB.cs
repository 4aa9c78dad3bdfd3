/*
 * Runs network B's adverts through one cycle per format: a load method creates the ad, stores it
 * in its field, registers it on this object, attaches the callbacks and only then calls LoadAd.
 * The interstitial and the rewarded video wait behind a loaded flag, which their show methods
 * consume before requesting a replacement. The banner has no flag: it appears as soon as it loads,
 * and a failed load turns to a network A banner instead.
 */
using Sortie.AdSdk.NetworkB;

namespace Sortie.Game;

// Network B: this manager's own banner, interstitial and rewarded video, with their
// callbacks, which arrive on the main thread through the dispatcher on this object.
public partial class ADManager
{
    public AdView? adView;
    /// <summary>
    /// Network B's type, chosen by this file's using; the static videoad has network A's type of
    /// the same name.
    /// </summary>
    public RewardedVideoAd? rewardedVideoAd;
    public bool isLoadedVideoNetB;
    public InterstitialAd? interstitialAd;
    public bool isLoadedinterNetB;

    public void bannerloadNetB()
    {
        // The identifiers stay null when Awake found no AdSimulation, so nothing is requested
        // then.
        if (_identifiers is not { } ids)
            return;
        var view = new AdView(ids.NetworkBBanner, AdViewSize.BannerHeight50);
        adView = view;
        view.Register(GameObject);
        view.DidLoad = () =>
        {
            Log("Ad view loaded.");
            adView?.Show(AdViewPosition.Top);
        };
        view.DidFailWithError = error =>
        {
            Log("Ad view failed to load with error: " + error);
            // Takes the static top-left slot, destroying the view it held; does nothing while
            // "RemoveAD" is nonzero.
            ShowBannerTop_Left();
        };
        view.WillLogImpression = () => Log("Ad view logged impression.");
        view.DidClick = () => Log("Ad view clicked.");
        view.LoadAd();
    }

    /// <summary>Shows the current view at the top and starts the next one; the shown view is not disposed.</summary>
    public void ShowBannerNetB()
    {
        if (adView == null)
            return;
        adView.Show(AdViewPosition.Top);
        bannerloadNetB();
    }

    public void DestroyBannerNetB()
    {
        if (adView != null)
            adView.Dispose();
        else
            Top_LeftbannerView?.Destroy();
    }

    public void LoadRewardedVideoNetB()
    {
        if (_identifiers is not { } ids)
            return;
        var video = new RewardedVideoAd(ids.NetworkBRewardedVideo);
        rewardedVideoAd = video;
        video.Register(GameObject);
        video.DidLoad = () =>
        {
            Log("RewardedVideo ad loaded.");
            isLoadedVideoNetB = true;
        };
        video.DidFailWithError = error => Log("RewardedVideo ad failed to load with error: " + error);
        video.WillLogImpression = () => Log("RewardedVideo ad logged impression.");
        video.DidClick = () => Log("RewardedVideo ad clicked.");
        video.LoadAd();
    }

    public void ShowRewardedVideoNetB()
    {
        if (!isLoadedVideoNetB)
            return;
        rewardedVideoAd?.Show();
        // The flag spoke for the ad just shown, so it drops before the replacement is requested,
        // and only a DidLoad raises it again. After a failed load it stays false, and calls here
        // return early until a later load succeeds.
        isLoadedVideoNetB = false;
        LoadRewardedVideoNetB();
    }

    public void VideoOnDestroy()
    {
        rewardedVideoAd?.Dispose();
        Log("RewardedVideoAdTest was destroyed!");
    }

    public void LoadInterstitialNetB()
    {
        if (_identifiers is not { } ids)
            return;
        var ad = new InterstitialAd(ids.NetworkBInterstitial);
        interstitialAd = ad;
        ad.Register(GameObject);
        ad.DidLoad = () =>
        {
            // Arrives some time after LoadInterstitialNetB has returned, so ShowInterstitialNetB
            // does nothing in between.
            Log("Interstitial ad loaded.");
            isLoadedinterNetB = true;
        };
        ad.DidFailWithError = error => Log("Interstitial ad failed to load with error: " + error);
        ad.WillLogImpression = () => Log("Interstitial ad logged impression.");
        ad.DidClick = () => Log("Interstitial ad clicked.");
        ad.LoadAd();
    }

    public void ShowInterstitialNetB()
    {
        if (!isLoadedinterNetB)
            return;
        interstitialAd?.Show();
        isLoadedinterNetB = false;
        LoadInterstitialNetB();
    }

    /// <summary>
    /// With no interstitial requested yet, only the log line is written.
    /// </summary>
    public void InterstitialOnDestroyNetB()
    {
        interstitialAd?.Dispose();
        Log("InterstitialAdTest was destroyed!");
    }

    private void Log(string text) => World.Log.Info(text);
}
