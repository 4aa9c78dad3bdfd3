/*
 * Loads the gameplay scene by two routes, after the front end or alone, and checks that both end
 * with a single ad manager which the gameplay manager refers to. The activity log covers the whole
 * run, so it also shows whether start-up work was requested more than once.
 */
using Sortie.AdSdk;
using Sortie.Testing;

namespace Sortie.Game.Tests.Ads;

/// <summary>The gameplay scene's ad manager on the real scenes: the front end's comes along, a level started alone gets one.</summary>
public sealed class LevelEntryManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_holds_one_manager_that_started_once(bool fromFrontEnd)
    {
        using var t = new TestWorld(seed: 5);
        foreach (var network in Enum.GetValues<AdNetwork>())
            t.Game.Ads.ForceReady(network, false);
        if (fromFrontEnd)
        {
            t.LoadScene(0);
            t.Run(3);
        }
        // Taken before the level loads, since afterwards it could not be told whether the front
        // end's manager survived or was replaced.
        var frontEnds = t.World.FindObjectOfType<ADManager>();
        t.Store.SetString(ProgressKeys.Level, "1");
        t.World.Scenes.LoadScene(GamePlayManager.GameplayScene);
        t.Run(5);

        var managers = t.World.FindObjectsOfType<ADManager>();
        Assert.Single(managers);
        if (fromFrontEnd)
            Assert.Same(frontEnds, managers[0]);
        Assert.Same(managers[0], t.World.FindObjectOfType<GamePlayManager>()!.admanager);
        var activity = t.Game.Ads.Activity;
        // A second manager starting, or the same one starting again on the scene change, would
        // raise these counts to 2.
        Assert.Equal(1, activity.Count(a => a.Kind == AdKind.Splash && a.What == AdActivityKind.LoadRequested));
        Assert.Equal(1, activity.Count(a => a.Network == AdNetwork.A && a.Kind == AdKind.Interstitial && a.What == AdActivityKind.LoadRequested));
        Assert.Empty(t.Errors);
    }
}
