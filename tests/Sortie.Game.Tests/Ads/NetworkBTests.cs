/*
 * Exercises the manager's network B banner, rewarded video and interstitial through load, show,
 * click and disposal. A request is answered only in later frames, so each test calls an operation,
 * runs a few frames and then reads the log, the loaded flags, the visible banners or the recorded
 * activity. Network B's readiness is forced per test; where it is left alone, its loads end in "No
 * fill".
 */
using Sortie.AdSdk;

namespace Sortie.Game.Tests.Ads;

public sealed class NetworkBTests
{
    /// <summary>
    /// Maps the kind named in the test data to its load call; the keys must match the strings used
    /// in the theories.
    /// </summary>
    private static readonly Dictionary<string, Action<ADManager>> s_loads = new()
    {
        ["banner"] = m => m.bannerloadNetB(),
        ["video"] = m => m.LoadRewardedVideoNetB(),
        ["interstitial"] = m => m.LoadInterstitialNetB(),
    };

    /// <summary>
    /// Gives the exact log lines per kind and outcome. A filled banner logs an impression straight
    /// after loading, while the full-screen kinds log only the load because nothing has shown them
    /// yet.
    /// </summary>
    public static TheoryData<string, bool, string[]> LoadOutcomes() => new()
    {
        { "banner", true, ["Ad view loaded.", "Ad view logged impression."] },
        { "banner", false, ["Ad view failed to load with error: No fill"] },
        { "video", true, ["RewardedVideo ad loaded."] },
        { "video", false, ["RewardedVideo ad failed to load with error: No fill"] },
        { "interstitial", true, ["Interstitial ad loaded."] },
        { "interstitial", false, ["Interstitial ad failed to load with error: No fill"] },
    };

    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void LoadsReportThroughTheirCallbacks(string kind, bool fills, string[] lines)
    {
        using var t = new AdTestWorld();
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        t.Ads.ForceReady(AdNetwork.B, fills);
        // Marks the end of the start-up log, so the comparison covers only lines caused by this
        // load, in order and with no extras.
        var before = t.Log.Lines.Count;

        s_loads[kind](manager);
        t.Run(3);

        Assert.Equal(lines, t.Log.Lines.Skip(before).Select(l => l.Text));
        Assert.Equal(kind == "video" && fills, manager.isLoadedVideoNetB);
        Assert.Equal(kind == "interstitial" && fills, manager.isLoadedinterNetB);
        // The banner goes on screen through loading alone, without a call to ShowBannerNetB.
        Assert.Equal(kind == "banner" && fills, t.Ads.Overlays.Banners.Any(b => b is { Network: AdNetwork.B, Slot: BannerSlot.TopCentre }));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ABannerThatFailsFallsBackToNetworkATopLeftWhileAdsAreOn(int removeAd, int topLeftBanners)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        // Network B has no fill here, so the load fails in both rows and only this value decides
        // whether network A's banner replaces it: 0 gives one top-left banner, 1 gives none.
        t.World.Store.SetInt("RemoveAD", removeAd);

        manager.bannerloadNetB();
        t.Run(3);

        Assert.Contains("Ad view failed to load with error: No fill", t.Infos);
        Assert.Equal(topLeftBanners, t.Banners(BannerSlot.TopLeft));
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void AFullScreenAdShowsOnceThenWaitsForTheNextLoad(string kind)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.B, true);
        var manager = t.Spawn();
        t.Run();
        Action show = kind == "video" ? manager.ShowRewardedVideoNetB : manager.ShowInterstitialNetB;
        var adKind = kind == "video" ? AdKind.RewardedVideo : AdKind.Interstitial;

        // Showing before anything has loaded must request no show.
        show();
        Assert.Equal(0, t.Count(AdNetwork.B, adKind, AdActivityKind.ShowRequested));

        s_loads[kind](manager);
        t.Run(3);
        show();
        show();
        Assert.Equal(1, t.Count(AdNetwork.B, adKind, AdActivityKind.ShowRequested));
        // One load is the explicit call above, so the show operations made exactly one request
        // between them, even though show was called twice after loading.
        Assert.Equal(2, t.Count(AdNetwork.B, adKind, AdActivityKind.LoadRequested));
        Assert.False(kind == "video" ? manager.isLoadedVideoNetB : manager.isLoadedinterNetB);

        t.Run(3);
        var label = kind == "video" ? "RewardedVideo" : "Interstitial";
        Assert.Contains($"{label} ad logged impression.", t.Infos);
        // The flag comes back without another explicit load, because the request made when showing
        // has been answered by now.
        Assert.True(kind == "video" ? manager.isLoadedVideoNetB : manager.isLoadedinterNetB);

        // The press lands in the centre of a 1280x720 view, where it hits the full-screen advert.
        t.Ads.Overlays.PointerPress(new(640, 360), new(1280, 720));
        t.Run(2);
        Assert.Contains($"{label} ad clicked.", t.Infos);
    }

    [Fact]
    public void ShowBannerNetBShowsTheCurrentViewAndStartsAnother()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.B, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();

        // With no view created yet the call leaves adView null and starts no load of its own.
        manager.ShowBannerNetB();
        Assert.Null(manager.adView);

        manager.bannerloadNetB();
        t.Run(3);
        var first = manager.adView;
        manager.ShowBannerNetB();
        t.Run(3);

        // adView now refers to the newer view, yet the first one stays on screen, hence two
        // network B banners.
        Assert.NotSame(first, manager.adView);
        Assert.Equal(2, t.Ads.Overlays.Banners.Count(b => b.Network == AdNetwork.B));
        t.Ads.Overlays.PointerPress(new(640, 10), new(1280, 720));
        t.Run(2);
        Assert.Contains("Ad view clicked.", t.Infos);
    }

    [Fact]
    public void DestroyBannerNetBWithoutAViewDestroysNetworkATopLeft()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        ADManager.ShowBannerTop_Left();
        t.Run();
        Assert.Equal(1, t.Banners(BannerSlot.TopLeft));

        // The banner must go even with adverts removed. HideBannerTop_Left would leave it in place
        // in that state, so the two calls are not interchangeable.
        t.World.Store.SetInt("RemoveAD", 1);
        manager.DestroyBannerNetB();
        t.Run();

        Assert.Equal(0, t.Banners(BannerSlot.TopLeft));
    }

    [Fact]
    public void DestroyBannerNetBDisposesTheCurrentView()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.B, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        manager.bannerloadNetB();
        t.Run(3);

        manager.DestroyBannerNetB();
        t.Run();

        Assert.Empty(t.Ads.Overlays.Banners);
        // Disposal keeps the reference, so a non-null adView does not mean that a banner is on
        // screen.
        Assert.NotNull(manager.adView);
    }

    [Theory]
    [InlineData("video", false, "RewardedVideoAdTest was destroyed!")]
    [InlineData("video", true, "RewardedVideoAdTest was destroyed!")]
    [InlineData("interstitial", false, "InterstitialAdTest was destroyed!")]
    [InlineData("interstitial", true, "InterstitialAdTest was destroyed!")]
    public void DisposingLogsAlsoWithNothingToDispose(string kind, bool loadFirst, string text)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.B, true);
        var manager = t.Spawn();
        t.Run();
        if (loadFirst)
        {
            s_loads[kind](manager);
            t.Run(3);
        }

        if (kind == "video")
            manager.VideoOnDestroy();
        else
            manager.InterstitialOnDestroyNetB();

        Assert.Equal(text, t.Log.Lines[^1].Text);
        // The message is logged in either case, but a Destroyed activity is recorded only when an
        // advert had been loaded.
        Assert.Equal(loadFirst ? 1 : 0, t.Ads.Activity.Count(a => a is { Network: AdNetwork.B, What: AdActivityKind.Destroyed }));
    }
}
