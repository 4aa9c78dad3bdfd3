/*
 * Follows network A's interstitial and rewarded video through being shown, replaced, failed and
 * requested again. Reloading happens while frames run, so the tests alternate between changing a
 * condition and running frames, then count load requests; the first request of each kind comes
 * from start-up. The static flags shown and showv mark an advert whose replacement is still due,
 * and they return to false once the reload has been made.
 */
using Sortie.Engine.Device;
using Sortie.AdSdk;

namespace Sortie.Game.Tests.Ads;

public sealed class ReloadCycleTests
{
    [Fact]
    public void AShownInterstitialIsReplacedOnlyOnceItNoLongerReportsLoaded()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        t.Ads.ForceReady(AdNetwork.D, true);
        var manager = t.Spawn();
        t.Run();
        Assert.Equal(AdKind.Splash, t.Ads.Overlays.Current?.Kind);

        // Behind the splash the interstitial waits its turn and still reports loaded.
        manager.ShowInterstitial();
        t.Run(5);
        Assert.True(ADManager.shown);
        // The only request so far is the one from start-up: the flag is set, but the advert still
        // reports loaded, so no replacement is due.
        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));

        // Closing the splash brings up the waiting interstitial at once, without a frame in
        // between.
        t.Ads.Overlays.Back();
        Assert.Equal(AdKind.Interstitial, t.Ads.Overlays.Current?.Kind);
        t.Run(5);
        Assert.False(ADManager.shown);
        Assert.Equal(2, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));
    }

    [Fact]
    public void AdvertsAskedForOfflineAreAskedForAgainOnceTheConnectionReturns()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        var device = (HeadlessDevice)t.World.Device;
        // The connection goes down before Spawn, so that the start-up requests are the ones that
        // fail.
        device.IsInternetReachable = false;
        t.Spawn();
        t.Run(10);
        Assert.False(ADManager.interstitial!.IsLoaded());
        Assert.False(ADManager.videoad!.IsLoaded());
        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));

        device.IsInternetReachable = true;
        t.Run(10);

        Assert.True(ADManager.interstitial!.IsLoaded());
        Assert.True(ADManager.videoad!.IsLoaded());
        // One request from start-up and one from the return of the connection.
        Assert.Equal(2, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));
        Assert.Equal(2, t.Count(AdNetwork.A, AdKind.RewardedVideo, AdActivityKind.LoadRequested));

        // A connection that stays up asks for nothing more.
        t.Run(10);
        Assert.Equal(2, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));
    }

    [Theory]
    [InlineData(true, AdNetwork.A)]
    [InlineData(false, AdNetwork.D)]
    public void ShowInterstitialFallsBackToNetworkDRightAfterStartUp(bool loaded, AdNetwork shownBy)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, loaded);
        t.Ads.ForceReady(AdNetwork.D, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        // The start-up splash is closed first, or it would still be the current overlay when the
        // result is read.
        t.Ads.Overlays.Back();

        manager.ShowInterstitial();
        t.Run();

        Assert.Equal(shownBy, t.Ads.Overlays.Current?.Network);
        // A shown interstitial is replaced at once; after network D's ad nothing is.
        Assert.Equal(loaded ? 2 : 1, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));
    }

    /// <summary>
    /// Both operations show network A's video, GameplayAd because network C is not ready. Only
    /// GameplayAd leads to a second load request; after showvideo the handle stays used up until a
    /// load is asked for.
    /// </summary>
    [Theory]
    [InlineData("GameplayAd", 2)]
    [InlineData("showvideo", 1)]
    public void OnlyAGameplayAdVideoIsReplacedByTheReload(string operation, int requests)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        var manager = t.Spawn();
        t.Run();

        if (operation == "GameplayAd")
            manager.GameplayAd();
        else
            manager.showvideo();
        t.Run(10);

        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.RewardedVideo, AdActivityKind.ShowRequested));
        Assert.Equal(requests, t.Count(AdNetwork.A, AdKind.RewardedVideo, AdActivityKind.LoadRequested));
        Assert.False(ADManager.showv);
    }

    [Fact]
    public void AFailedLoadIsNotRetriedUntilAskedFor()
    {
        using var t = new AdTestWorld();
        var manager = t.Spawn();
        t.Run(10);
        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadFailed));

        // Becoming able to fill is not enough. Unlike the return of a lost connection, it triggers
        // no request, so both loads have to be called explicitly.
        t.Ads.ForceReady(AdNetwork.A, true);
        t.Run(10);
        Assert.False(ADManager.interstitial!.IsLoaded());

        manager.loadinterstitial();
        manager.loadvideoNetA();
        t.Run();
        Assert.True(ADManager.interstitial!.IsLoaded());
        Assert.True(ADManager.videoad!.IsLoaded());
    }
}
