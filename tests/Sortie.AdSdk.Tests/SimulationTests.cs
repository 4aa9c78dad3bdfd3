/*
 * Runs the simulated ad networks in headless worlds and checks loading, showing, skipping,
 * closing, failing and being offline. Make builds a world with chosen fill rate, seed, failure
 * rate and connection; a test then initialises a network, loads, and calls Run to let simulated
 * time pass. Nothing waits on a real clock, so the times given to Run have to match the latency,
 * countdown and show length set in Make. Results are read from the advert objects, the overlays
 * and the activity list.
 */
using System.Numerics;
using Sortie.AdSdk.NetworkA;
using Sortie.AdSdk.NetworkC;
using Sortie.Engine;
using Sortie.Engine.Device;
using Sortie.Testing;

namespace Sortie.AdSdk.Tests;

public sealed class SimulationTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly List<EngineTestWorld> _worlds = new();

    public void Dispose()
    {
        foreach (var world in _worlds)
            world.Dispose();
    }

    [Fact]
    public void AdsLoadShowAndCloseWhileTheGameIsFrozen()
    {
        var (world, ads) = Make(fill: 1);
        // A time scale of zero stops the game's scaled time, so the load and the closing below can
        // only happen if adverts keep their own unscaled time.
        world.Time.TimeScale = 0;
        AdClient.Initialize(world, "app");
        var card = new InterstitialAd(world, "unit");
        card.LoadAd(new AdRequest.Builder().Build());

        Run(world, 0.6);
        Assert.True(card.IsLoaded());
        card.Show();
        // Showing uses up the loaded advert, so the card needs a new load before it is ready
        // again.
        Assert.False(card.IsLoaded());
        // Past the 3 second show length. No press is made, so the card has to close by itself.
        Run(world, 3.2);

        Assert.Null(ads.Overlays.Current);
        Assert.Contains(ads.Activity, a => a.What == AdActivityKind.Closed);
    }

    [Fact]
    public void OneSeedGivesOneRun()
    {
        // A static local function cannot capture this, so the test instance is passed in to reach
        // Make and its list of worlds.
        static List<AdActivity> RunWith(SimulationTests t, int seed)
        {
            var (world, ads) = t.Make(fill: 0.5f, seed: seed, failure: 0.3f);
            AdClient.Initialize(world, "app");
            // With half the loads unfilled and a failure rate of 0.3, forty rounds give plenty of
            // random draws, enough for both kinds of failure to turn up and for two seeds to part
            // ways.
            for (var i = 0; i < 40; i++)
            {
                var card = new InterstitialAd(world, "unit");
                card.LoadAd(new AdRequest.Builder().Build());
                Run(world, 0.6);
                card.Show();
                ads.Overlays.Back();
            }
            return ads.Activity.ToList();
        }

        var first = RunWith(this, 3);
        // Each run has its own world, so equal lists mean the seed alone decides the outcome. The
        // lists are compared entry by entry.
        Assert.Equal(first, RunWith(this, 3));
        Assert.NotEqual(first, RunWith(this, 4));
        Assert.Contains(first, a => a.What == AdActivityKind.LoadFailed);
        Assert.Contains(first, a => a.What == AdActivityKind.ShowFailed);
    }

    /// <summary>
    /// The countdown is 1 second and the show 3. At 0.5 a skip changes nothing, at 1.5 it gives
    /// Skipped by back key or pointer, and at 3.5 the video has ended by itself and gives Finished.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, null)]
    [InlineData(1.5, false, ShowResult.Skipped)]
    [InlineData(1.5, true, ShowResult.Skipped)]
    [InlineData(3.5, true, ShowResult.Finished)]
    public void AVideoSkipsOnlyAfterItsCountdown(double watched, bool pointer, ShowResult? expected)
    {
        var (world, ads) = Make(fill: 1);
        var networkC = VideoAds.For(world);
        networkC.Initialize("game", testMode: false);
        Run(world, 0.6);
        ShowResult? result = null;
        networkC.Show("video", new ShowOptions { resultCallback = r => result = r });
        Assert.Null(result);

        Run(world, watched);
        // Empty in the 3.5 second case, where there is nothing left to press. In the others the
        // press counts as taken even when it comes too early to skip.
        if (ads.Overlays.Current != null)
        {
            var taken = pointer ? ads.Overlays.PointerPress(Centre(AdLayout.Skip(Screen)), Screen) : ads.Overlays.Back();
            Assert.True(taken);
        }
        // Two more ticks leave room for a result that is delivered after the press and not during
        // it.
        Run(world, 2 * Frame);

        Assert.Equal(expected, result);
        Assert.Equal(expected == null, ads.Overlays.Current != null);
    }

    [Fact]
    public void ACardClosesOnlyOnceItsCountdownIsOverAndTakesEveryPressMeanwhile()
    {
        var (world, ads) = Make(fill: 1);
        AdClient.Initialize(world, "app");
        var card = new InterstitialAd(world, "unit");
        card.LoadAd(new AdRequest.Builder().Build());
        Run(world, 0.6);
        card.Show();
        var close = Centre(AdLayout.Close(Screen));

        // During the countdown the press on the close button is consumed but the card stays, so it
        // neither closes the advert nor falls through to the game.
        Assert.True(ads.Overlays.PointerPress(close, Screen));
        Assert.NotNull(ads.Overlays.Current);
        Run(world, 1.1);
        Assert.True(ads.Overlays.Current!.CanClose);
        Assert.True(ads.Overlays.PointerPress(close, Screen));

        Assert.Null(ads.Overlays.Current);
        // The same point is no longer taken once the card is gone, which leaves the press to the
        // game.
        Assert.False(ads.Overlays.PointerPress(close, Screen));
    }

    [Fact]
    public void ABannerComesUpInItsSlotAndGoesWhenDestroyed()
    {
        var (world, ads) = Make(fill: 1);
        AdClient.Initialize(world, "app");
        var banner = new BannerView(world, "unit", AdSize.MediumRectangle, AdPosition.BottomRight);
        banner.LoadAd(new AdRequest.Builder().Build());
        Run(world, 0.6);

        var shown = Assert.Single(ads.Overlays.Banners);
        // The slot is flush with the bottom right corner: 1280 - 300 = 980 and 720 - 250 = 470,
        // with y growing downwards. So (1100, 600) below is inside the banner and (100, 100) is
        // outside.
        Assert.Equal(new AdRect(980, 470, 300, 250), AdLayout.Banner(shown, Screen));
        Assert.True(ads.Overlays.PointerPress(new Vector2(1100, 600), Screen));
        Assert.False(ads.Overlays.PointerPress(new Vector2(100, 100), Screen));

        banner.Destroy();
        Assert.Empty(ads.Overlays.Banners);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void LoadsWithoutAnInitialisedNetworkFail(string? applicationId)
    {
        // The fill rate is 1, so the failed load must come from the network's missing set-up and
        // not from chance. A null id skips Initialize altogether.
        var (world, ads) = Make(fill: 1);
        if (applicationId != null)
            AdClient.Initialize(world, applicationId);
        var card = new InterstitialAd(world, "unit");
        card.LoadAd(new AdRequest.Builder().Build());
        Run(world, 0.6);

        Assert.False(card.IsLoaded());
        Assert.Contains(ads.Activity, a => a.What == AdActivityKind.LoadFailed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NetworkCInTestModeAlwaysHasAVideo(bool testMode)
    {
        // A fill rate of 0 means an ordinary load finds nothing, so a ready video can only be owed
        // to test mode.
        var (world, _) = Make(fill: 0);
        var networkC = VideoAds.For(world);
        networkC.Initialize("game", testMode);
        Run(world, 0.6);

        Assert.Equal(testMode, networkC.IsReady());
    }

    [Fact]
    public void ARequestServesOneLoad()
    {
        var (world, _) = Make(fill: 1);
        AdClient.Initialize(world, "app");
        var request = new AdRequest.Builder().Build();
        new InterstitialAd(world, "unit").LoadAd(request);

        // The reuse is refused in the LoadAd call itself, before a tick has run, and even though a
        // different card is asking.
        Assert.Throws<InvalidOperationException>(() => new InterstitialAd(world, "unit").LoadAd(request));
    }

    private (World World, AdSimulation Ads) Make(float fill, int seed = 1, float failure = 0, bool online = true)
    {
        var test = new EngineTestWorld(seed, online: online);
        _worlds.Add(test);
        var world = test.World;
        // Latency stays between 0.1 and 0.5 seconds, which is why a wait of 0.6 is enough for a
        // load to finish in the tests. Raising the maximum means lengthening those waits.
        var settings = new NetworkSettings
        {
            FillRate = fill, LoadLatencyMin = 0.1f, LoadLatencyMax = 0.5f, ShowSeconds = 3, CountdownSeconds = 1, FailureRate = failure,
        };
        var networks = Enum.GetValues<AdNetwork>().ToDictionary(n => n, n => n == AdNetwork.C
            ? settings with { Placements = ["video"], DefaultPlacement = "video" }
            : settings);
        return (world, AdSimulation.Install(world, new AdConfig(networks, new Dictionary<(AdNetwork, string), string>())));
    }

    [Fact]
    public void AnOfflineDeviceGetsNoFillAndEachNetworkSaysSoInItsOwnWay()
    {
        var (world, ads) = Make(fill: 1, online: false);
        // Forced readiness here, and test mode for network C below, would normally promise an
        // advert. Being offline has to win over both.
        foreach (var network in Enum.GetValues<AdNetwork>())
            ads.ForceReady(network, true);
        AdClient.Initialize(world, "app");
        var card = new InterstitialAd(world, "unit");
        string? aError = null;
        card.OnAdFailedToLoad += message => aError = message;
        card.LoadAd(new AdRequest.Builder().Build());
        var holder = world.Adopt(new GameObject("Holder"));
        // Written with its namespace because the plain name InterstitialAd already means another
        // network's card in this file.
        var bCard = new Sortie.AdSdk.NetworkB.InterstitialAd("placement");
        string? bError = null;
        bCard.DidFailWithError = message => bError = message;
        bCard.Register(holder);
        bCard.LoadAd();
        var videos = VideoAds.For(world);
        videos.Initialize("game", testMode: true);
        Sortie.AdSdk.NetworkD.DisplayAds.For(world).ShowSplash();
        Run(world, 1);
        ShowResult? cResult = null;
        videos.Show("video", new ShowOptions { resultCallback = result => cResult = result });
        Run(world, 0.1);

        Assert.Equal((false, "Network A: network error, no connection"), (card.IsLoaded(), aError));
        Assert.Equal("Network B error: the device is offline", bError);
        Assert.Equal((false, ShowResult.Failed), (videos.IsReady("video"), cResult));
        Assert.Null(ads.Overlays.Current);
        // Covers the splash from network D as well, which has no error callback here to check.
        Assert.DoesNotContain(ads.Activity, a => a.What == AdActivityKind.Loaded);
    }

    [Fact]
    public void NetworkCLoadsAgainOnceTheConnectionIsBack()
    {
        var (world, _) = Make(fill: 1, online: false);
        var videos = VideoAds.For(world);
        videos.Initialize("game", testMode: false);
        Run(world, 1);
        Assert.False(videos.IsReady("video"));

        ((HeadlessDevice)world.Device).IsInternetReachable = true;
        // The device is online again but no tick has run, so nothing can have loaded yet.
        Assert.False(videos.IsReady("video"));
        // Neither Initialize nor a load is called again: the network has to notice the connection
        // and retry by itself, all within this second.
        Run(world, 1);
        Assert.True(videos.IsReady("video"));
    }

    private static void Run(World world, double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
            world.Tick(Frame);
    }

    private static Vector2 Centre(AdRect rect) => new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
}
