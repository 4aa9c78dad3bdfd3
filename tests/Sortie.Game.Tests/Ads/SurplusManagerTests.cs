/*
 * Covers a second ad manager appearing while an earlier one is alive, as happens when the front
 * end scene is entered again. While adverts are on the newcomer is destroyed within a few frames
 * and the earlier one stays; with RemoveAD at 1 both remain. The newcomer's start-up has already
 * run by then, and the class-level operations must still work afterwards.
 */
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Scenes;

namespace Sortie.Game.Tests.Ads;

public sealed class SurplusManagerTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void ReenteringTheSceneKeepsTheEarliestManagerWhileAdsAreOn(int removeAd, int survivors)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        t.World.Store.SetInt("RemoveAD", removeAd);
        // The factory builds a fresh manager object on each load, so loading scene 0 twice yields
        // two managers.
        t.World.Scenes.Register(0, new CodeScene("front end", () =>
        {
            var obj = new GameObject("ADManager");
            obj.AddComponent<ADManager>();
            return [obj];
        }));
        t.World.Scenes.LoadSceneNow(0);
        t.Run();
        var original = t.World.FindObjectOfType<ADManager>();
        var interstitialBefore = ADManager.interstitial;

        t.World.Scenes.LoadScene(0);
        t.Run(3);

        var managers = t.World.FindObjectsOfType<ADManager>();
        Assert.Equal(survivors, managers.Count);
        // The earliest manager comes first in the search order, also when both survive, so lookups
        // keep returning the same one.
        Assert.Same(original, managers[0]);
        Assert.Same(original, t.World.FindObjectOfType<ADManager>());
        // The newcomer ran the whole start-up before it went: the shared handles are its.
        Assert.NotSame(interstitialBefore, ADManager.interstitial);
        // One interstitial request per manager start-up, whether or not the second manager
        // survives.
        Assert.Equal(2, t.Count(AdNetwork.A, AdKind.Interstitial, AdActivityKind.LoadRequested));
    }

    [Fact]
    public void TheSurvivorKeepsServingTheClassLevelBannerOperations()
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.A, true);
        ADManager.home = true;
        t.Spawn("first");
        t.Run();
        var second = t.Spawn("second");
        t.Run(2);
        // This has to hold first, or the banner below might be served by the second manager.
        Assert.True(second.IsDestroyed);

        ADManager.ShowBannerBottom_Right();
        t.Run();

        Assert.Equal(1, t.Banners(BannerSlot.BottomRight));
    }
}
