/*
 * Checks which ad operations obey the stored RemoveAD value. Tables map operation names to calls,
 * and Cross pairs each name with the same four stored values to make the theory rows. The tests
 * run start-up first, then store the value, call the operation and compare banner or show counts.
 * Two further tests cover start-up with adverts removed and an interstitial that has not loaded.
 */
using Sortie.AdSdk;

namespace Sortie.Game.Tests.Ads;

public sealed class NoAdsGateTests
{
    /// <summary>
    /// Keys are the operation names. Each one must have a partner in s_hides that differs only in
    /// Show and Hide, since the banner test derives one from the other by replacing that word.
    /// </summary>
    private static readonly Dictionary<string, Action<ADManager>> s_shows = new()
    {
        ["ShowBannerTop_Right"] = _ => ADManager.ShowBannerTop_Right(),
        ["ShowBannerTop_Left"] = _ => ADManager.ShowBannerTop_Left(),
        ["ShowBannerLarge_Right"] = _ => ADManager.ShowBannerLarge_Right(),
        ["ShowBannerLarge_Left"] = _ => ADManager.ShowBannerLarge_Left(),
        ["ShowBannerBottom_Left"] = _ => ADManager.ShowBannerBottom_Left(),
        ["ShowBannerBottom_Right"] = _ => ADManager.ShowBannerBottom_Right(),
    };

    private static readonly Dictionary<string, Action<ADManager>> s_hides = new()
    {
        ["HideBannerTop_Right"] = _ => ADManager.HideBannerTop_Right(),
        ["HideBannerTop_Left"] = _ => ADManager.HideBannerTop_Left(),
        ["HideBannerLarge_Right"] = _ => ADManager.HideBannerLarge_Right(),
        ["HideBannerLarge_Left"] = _ => ADManager.HideBannerLarge_Left(),
        ["HideBannerBottom_Left"] = _ => ADManager.HideBannerBottom_Left(),
        ["HideBannerBottom_Right"] = _ => ADManager.HideBannerBottom_Right(),
    };

    /// <summary>
    /// Gated tells whether the operation respects RemoveAD; ShowInterstitial does not, and shows
    /// its advert whatever the value is.
    /// </summary>
    private static readonly Dictionary<string, (Action<ADManager> Call, bool Gated)> s_fullScreen = new()
    {
        ["ShowInterstitialNetA"] = (m => m.ShowInterstitialNetA(), true),
        ["GameplayAd"] = (m => m.GameplayAd(), true),
        ["ShowInterstitial"] = (m => m.ShowInterstitial(), false),
    };

    // Absent, 0, and two values that remove ads.
    private static readonly int?[] s_removeAd = [null, 0, 1, -4];

    /// <summary>
    /// Twelve operations by four values give 48 rows.
    /// </summary>
    public static TheoryData<string, int?> BannerRows() => Cross(s_shows.Keys.Concat(s_hides.Keys));

    public static TheoryData<string, int?> FullScreenRows() => Cross(s_fullScreen.Keys);

    [Theory]
    [MemberData(nameof(BannerRows))]
    public void BannerOperationsActOnlyWhileAdsAreOn(string operation, int? removeAd)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = true;
        var manager = t.Spawn();
        t.Run();
        var hiding = s_hides.TryGetValue(operation, out var hide);
        if (hiding)
        {
            // A hide needs something to take down, so the matching banner is shown first, while
            // adverts are still on; once RemoveAD is stored the show would do nothing.
            s_shows[operation.Replace("Hide", "Show")](manager);
            t.Run();
        }
        SetRemoveAd(t, removeAd);
        var before = t.Ads.Overlays.Banners.Count;

        (hiding ? hide! : s_shows[operation])(manager);
        t.Run();

        var adsOn = removeAd is null or 0;
        // With adverts removed the count must not move in either direction: a banner already up
        // stays up, because hiding is gated too. With adverts on, a show adds one and a hide takes
        // one away.
        var expected = !adsOn ? before : hiding ? before - 1 : before + 1;
        Assert.Equal(expected, t.Ads.Overlays.Banners.Count);
    }

    [Theory]
    [MemberData(nameof(FullScreenRows))]
    public void FullScreenOperationsAreGatedAsListed(string operation, int? removeAd)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        var manager = t.Spawn();
        t.Run();
        SetRemoveAd(t, removeAd);
        var (call, gated) = s_fullScreen[operation];

        call(manager);

        // A value of -4 blocks a gated operation just as 1 does, so the gate tests for non-zero,
        // not for a positive number.
        var expectShow = !gated || removeAd is null or 0;
        Assert.Equal(expectShow ? 1 : 0, t.Ads.Activity.Count(a => a.What == AdActivityKind.ShowRequested));
        // A gated call has to stop before the readiness check, which would otherwise log this
        // line.
        Assert.DoesNotContain("Ad is not ready to show yet.", t.Infos);
    }

    [Fact]
    public void StartUpRunsWhateverRemoveAdHoldsButShowsNoBanner()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        t.Ads.ForceReady(AdNetwork.D, true);
        t.World.Store.SetInt("RemoveAD", 1);
        t.Spawn();
        t.Run();

        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.Loaded));
        Assert.Equal(1, t.Count(AdNetwork.A, AdKind.RewardedVideo, AdActivityKind.Loaded));
        Assert.Equal(1, t.Count(AdNetwork.D, AdKind.Splash, AdActivityKind.Shown));
        // Loading and the splash go ahead with RemoveAD at 1, but a banner is not even requested.
        Assert.Equal(0, t.Count(AdNetwork.A, AdKind.Banner, AdActivityKind.LoadRequested));
    }

    [Fact]
    public void ShowInterstitialNetALogsWhenNothingIsLoaded()
    {
        using var t = new AdTestWorld();
        var manager = t.Spawn();
        t.Run();

        // No network was made ready and RemoveAD is absent, so the gate is open and the call gets
        // as far as the readiness check.
        manager.ShowInterstitialNetA();

        Assert.Contains("Ad is not ready to show yet.", t.Infos);
        Assert.False(ADManager.shown);
    }

    private static void SetRemoveAd(AdTestWorld t, int? value)
    {
        // Null leaves the key out of the store, which is a different case from storing 0.
        if (value is { } v)
            t.World.Store.SetInt("RemoveAD", v);
    }

    private static TheoryData<string, int?> Cross(IEnumerable<string> operations)
    {
        var rows = new TheoryData<string, int?>();
        foreach (var operation in operations)
            foreach (var value in s_removeAd)
                rows.Add(operation, value);
        return rows;
    }
}
