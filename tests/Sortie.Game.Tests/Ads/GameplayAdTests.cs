/*
 * Checks which advert source the manager's GameplayAd picks for each mix of ready networks, and
 * that two direct network C operations have no substitute. Each case builds its own ad world,
 * forces readiness, spawns a manager and runs frames so that start-up loading is over before the
 * operation is called. The results are read from the recorded ad activity and from the manager's
 * static flags and handles, so readiness has to be forced before Spawn.
 */
using Sortie.AdSdk;

namespace Sortie.Game.Tests.Ads;

public sealed class GameplayAdTests
{
    public enum Source { NetworkCVideo, NetworkAVideo, NetworkAInterstitial, NetworkD }

    /// <summary>
    /// Columns are network C video ready, network A video ready, network A interstitial ready, then
    /// the winner. With C ready the other two make no difference; false, false, true reaches the
    /// interstitial, and all false leaves network D.
    /// </summary>
    public static TheoryData<bool, bool, bool, Source> Readiness() => new()
    {
        { true, true, true, Source.NetworkCVideo },
        { true, true, false, Source.NetworkCVideo },
        { true, false, false, Source.NetworkCVideo },
        { true, false, true, Source.NetworkCVideo },
        { false, true, true, Source.NetworkAVideo },
        { false, true, false, Source.NetworkAVideo },
        { false, false, true, Source.NetworkAInterstitial },
        { false, false, false, Source.NetworkD },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void TheFirstReadySourceWinsAndOnlyItsFlagIsSet(bool cReady, bool aVideo, bool aInterstitial, Source expected)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.C, "rewardedVideo", cReady);
        t.Ads.ForceReady(AdNetwork.A, AdTestWorld.Ids.NetworkARewardedVideo, aVideo);
        t.Ads.ForceReady(AdNetwork.A, AdTestWorld.Ids.NetworkAInterstitial, aInterstitial);
        var manager = t.Spawn();
        t.Run();

        manager.GameplayAd();

        var shows = t.Ads.Activity.Where(a => a.What == AdActivityKind.ShowRequested).ToList();
        // Network D is recognised by a load of its "default" unit, not by a show. Only
        // interstitial and rewarded kinds are counted, so a splash load cannot be mistaken for it.
        var defaultAdsOfD = t.Count(AdNetwork.D, AdKind.Interstitial, AdActivityKind.LoadRequested, "default") +
                            t.Count(AdNetwork.D, AdKind.RewardedVideo, AdActivityKind.LoadRequested, "default");
        var got = shows.Count switch
        {
            0 when defaultAdsOfD == 1 => Source.NetworkD,
            1 when shows[0] is { Network: AdNetwork.C, Unit: "rewardedVideo" } => Source.NetworkCVideo,
            1 when shows[0] is { Network: AdNetwork.A, Kind: AdKind.RewardedVideo } => Source.NetworkAVideo,
            1 when shows[0] is { Network: AdNetwork.A, Kind: AdKind.Interstitial } => Source.NetworkAInterstitial,
            _ => throw new Xunit.Sdk.XunitException($"unexpected shows: {string.Join(", ", shows)}; D requests {defaultAdsOfD}"),
        };
        Assert.Equal(expected, got);
        Assert.Equal(expected == Source.NetworkAVideo, ADManager.showv);
        Assert.Equal(expected == Source.NetworkAInterstitial, ADManager.shown);
        // A handle still reports loaded unless its own advert was the one shown: in the all-true
        // row C wins, so both network A handles stay loaded.
        Assert.Equal(aVideo && expected != Source.NetworkAVideo, ADManager.videoad!.IsLoaded());
        Assert.Equal(aInterstitial && expected != Source.NetworkAInterstitial, ADManager.interstitial!.IsLoaded());
    }

    public static TheoryData<string, bool> DirectNetworkCShows() => new()
    {
        { "ShowRewardedAd", true },
        { "ShowRewardedAd", false },
        { "VideoAD", true },
        { "VideoAD", false },
    };

    [Theory]
    [MemberData(nameof(DirectNetworkCShows))]
    public void DirectNetworkCShowsHaveNoFallback(string operation, bool ready)
    {
        using var t = new AdTestWorld();
        // Networks A and D are made ready so that a substitute, if one were tried, would have
        // something to show.
        t.Ads.ForceReady(AdNetwork.A, true);
        t.Ads.ForceReady(AdNetwork.D, true);
        var placement = operation == "VideoAD" ? "video" : "rewardedVideo";
        t.Ads.ForceReady(AdNetwork.C, placement, ready);
        var manager = t.Spawn();
        t.Run(3);
        // Start-up makes requests of its own, so only activity recorded after this point is
        // judged.
        var before = t.Ads.Activity.Count;

        if (operation == "VideoAD")
            manager.VideoAD();
        else
            manager.ShowRewardedAd();
        t.Run();

        var after = t.Ads.Activity.Skip(before).ToList();
        Assert.Equal(ready, after.Any(a => a is { Network: AdNetwork.C, What: AdActivityKind.ShowRequested } && a.Unit == placement));
        Assert.DoesNotContain(after, a => a.Network != AdNetwork.C && a.What is AdActivityKind.ShowRequested or AdActivityKind.LoadRequested);
        Assert.Empty(t.Errors);
    }
}
