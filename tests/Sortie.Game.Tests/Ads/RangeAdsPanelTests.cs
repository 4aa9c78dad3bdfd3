/*
 * Drives the test range scene through its ads panel, clicking buttons by path and reading which
 * overlays and banners result. Range builds the world, loads the scene, makes the adverts ready
 * and unfolds the panel, so every test starts from it. A reflection test ties the panel to
 * ADManager: button names have to equal operation names, and the other tests build their click
 * paths on that.
 */
using System.Reflection;
using Sortie.AdSdk;
using Sortie.Engine.Content;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Ads;

/// <summary>The test range and the ads file as shipped: the panel's buttons bring up each kind of overlay.</summary>
public sealed class RangeAdsPanelTests
{
    public static TheoryData<string, AdNetwork, AdKind> Buttons() => new()
    {
        { "ShowInterstitial", AdNetwork.A, AdKind.Interstitial },
        { "ShowInterstitialNetA", AdNetwork.A, AdKind.Interstitial },
        { "GameplayAd", AdNetwork.C, AdKind.RewardedVideo },
        { "ShowRewardedAd", AdNetwork.C, AdKind.RewardedVideo },
        { "showvideo", AdNetwork.A, AdKind.RewardedVideo },
        { "VideoAD", AdNetwork.C, AdKind.RewardedVideo },
        { "ShowNetDSplash", AdNetwork.D, AdKind.Splash },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachFullScreenButtonBringsUpItsAd(string button, AdNetwork network, AdKind kind)
    {
        using var t = Range();
        // Six seconds at 60 frames each let the start-up overlay come and go; otherwise it could
        // be taken for the advert under test.
        t.Run(60 * 6);
        Assert.Null(t.Game.Ads.Overlays.Current);

        Assert.Null(t.Click("/Canvas/AdsPanel/" + button));
        t.Run(60);

        // With no overlay up, both actual values are null, so the comparison fails with a readable
        // message and does not throw.
        Assert.Equal((network, kind), (t.Game.Ads.Overlays.Current?.Network, t.Game.Ads.Overlays.Current?.Kind));
    }

    [Fact]
    public void EveryPublicOperationOfTheManagerHasAButtonOfItsName()
    {
        using var t = Range();
        // DeclaredOnly drops inherited methods, IsSpecialName drops property accessors, and the
        // parameter check drops callbacks such as HandleShowResult. A new public parameterless
        // method on ADManager therefore needs a button in the scene.
        var operations = typeof(ADManager)
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && m.GetParameters().Length == 0)
            .Select(m => m.Name)
            .ToList();
        // Without this, an empty list would let the loop below pass while checking nothing.
        Assert.NotEmpty(operations);
        foreach (var name in operations)
        {
            var button = t.World.Find("/Canvas/AdsPanel/" + name)?.GetComponent<Button>();
            Assert.True(button != null, $"no button /Canvas/AdsPanel/{name}");
            // The button must have exactly one handler, and it must be the method the button is
            // named after.
            Assert.Equal(name, Assert.Single(button.OnClick).Method.Name);
        }
    }

    /// <summary>
    /// Suffixes shared by the ShowBanner and HideBanner buttons, which are named after the
    /// operations.
    /// </summary>
    private static readonly string[] Slots = ["Top_Right", "Top_Left", "Large_Right", "Large_Left", "Bottom_Left", "Bottom_Right"];

    [Fact]
    public void TheBannerButtonsFillAndEmptyTheSlots()
    {
        using var t = Range();
        t.Run(60 * 6);
        Assert.Single(t.Game.Ads.Overlays.Banners);

        foreach (var slot in Slots)
            Assert.Null(t.Click("/Canvas/AdsPanel/ShowBanner" + slot));
        Assert.Null(t.Click("/Canvas/AdsPanel/bannerloadNetB"));
        t.Run(60 * 3);
        // Six slots plus network B's banner make seven. The start-up banner adds no eighth,
        // because one of the six takes its place.
        Assert.Equal(7, t.Game.Ads.Overlays.Banners.Count);

        foreach (var slot in Slots)
            Assert.Null(t.Click("/Canvas/AdsPanel/HideBanner" + slot));
        t.Run();
        // Refilling the start-up banner's slot took the start-up view down; network B's stays until disposed.
        Assert.Equal([AdNetwork.B], t.Game.Ads.Overlays.Banners.Select(b => b.Network));
    }

    /// <summary>
    /// Range forces the adverts ready in both rows, so the connection alone decides: online, the
    /// start-up banner and the interstitial appear; offline, neither does and the notice is shown.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "")]
    [InlineData(false, 0, "Offline: no advert will fill")]
    public void OfflineNothingFillsAndTheRangeSaysSo(bool online, int banners, string shown)
    {
        using var t = Range(online);
        t.Run(60 * 6);
        Assert.Null(t.Click("/Canvas/AdsPanel/ShowInterstitial"));
        t.Run(60);

        Assert.Equal(banners, t.Game.Ads.Overlays.Banners.Count);
        Assert.Equal(online, t.Game.Ads.Overlays.Current != null);
        Assert.Equal(shown, t.TextAt("/Canvas/Offline"));
    }

    private static TestWorld Range(bool online = true)
    {
        var t = new TestWorld(seed: 7, online: online);
        t.LoadScene(2).SetAdsReady(true);
        // The panel is folded until its button opens it.
        Assert.Null(t.Click("/Canvas/Ads"));
        return t;
    }
}
