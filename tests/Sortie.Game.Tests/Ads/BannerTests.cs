/*
 * Checks that ADManager's show and hide operations put banners into the right overlay slots and
 * take them out again. Tests that expect a banner first make network A ready, then set
 * ADManager.home, spawn the manager and step a frame. After a show or hide they step again before
 * reading the overlays. home is static and outlives a test's world, so each test sets it for
 * itself before spawning.
 */
using System.Numerics;
using Sortie.AdSdk;

namespace Sortie.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// The first column is a method name looked up by reflection, so a rename in ADManager shows up
    /// only when the test runs. The slot cannot be read off the name: ShowBannerTop_Right lands in
    /// TopCentre.
    /// </summary>
    public static TheoryData<string, BannerSlot, int, int, string> Slots() => new()
    {
        { "ShowBannerTop_Right", BannerSlot.TopCentre, 320, 50, "a-banner" },
        { "ShowBannerTop_Left", BannerSlot.TopLeft, 320, 50, "a-banner" },
        { "ShowBannerLarge_Right", BannerSlot.BottomRight, 300, 250, "" },
        { "ShowBannerLarge_Left", BannerSlot.BottomLeft, 300, 250, "" },
        { "ShowBannerBottom_Left", BannerSlot.BottomLeft, 320, 50, "a-test-banner" },
        { "ShowBannerBottom_Right", BannerSlot.BottomRight, 320, 50, "a-test-banner" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachShowPutsItsBannerInItsSlot(string operation, BannerSlot slot, int width, int height, string unit)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        // With home set no start-up banner appears, so the only banner found below is the one this
        // operation showed.
        ADManager.home = true;
        t.Spawn();
        t.Run();

        typeof(ADManager).GetMethod(operation)!.Invoke(null, null);
        t.Run();

        var banner = Assert.Single(t.Ads.Overlays.Banners);
        Assert.Equal(slot, banner.Slot);
        Assert.Equal(new Vector2(width, height), banner.Size);
        Assert.Equal(unit, banner.Unit);
    }

    [Fact]
    public void ASecondShowInASlotReplacesItsBannerAndOneHideEmptiesTheSlot()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = true;
        t.Spawn();
        t.Run();

        ADManager.ShowBannerBottom_Left();
        // The static field holds the slot's current view. It is kept here to prove that the second
        // show makes a new view instead of reusing the first.
        var first = ADManager.Bottom_LeftbannerView;
        t.Run();
        ADManager.ShowBannerBottom_Left();
        t.Run();
        Assert.NotSame(first, ADManager.Bottom_LeftbannerView);
        Assert.Equal(1, t.Banners(BannerSlot.BottomLeft));

        // One hide is enough after two shows, because the second show has already removed the
        // first banner.
        ADManager.HideBannerBottom_Left();
        t.Run();
        Assert.Equal(0, t.Banners(BannerSlot.BottomLeft));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void HomeStopsTheStartUpBanner(bool home, int banners)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = home;
        t.Spawn();
        t.Run();

        Assert.Equal(banners, t.Banners(BannerSlot.TopCentre));
        // The total is checked besides the slot, so a start-up banner that landed anywhere else
        // would fail the test.
        Assert.Equal(banners, t.Ads.Overlays.Banners.Count);
    }

    [Fact]
    public void HidingAnEmptySlotDoesNothing()
    {
        using var t = new AdTestWorld();
        ADManager.home = true;
        t.Spawn();
        t.Run();

        // Nothing has been shown in this slot, so the hide must neither log an error nor leave a
        // view behind.
        ADManager.HideBannerLarge_Left();
        t.Run();

        Assert.Empty(t.Errors);
        Assert.Null(ADManager.Large_LeftbannerView);
    }
}
