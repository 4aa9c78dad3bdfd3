/*
 * Opens the settings panel in the front end and in a level, then presses its shadows button
 * through a full round, from High to Low to Off and back to High. After each press it compares the
 * stored word, the renderer's quality and the button's label.
 */
using Sortie.AdSdk;
using Sortie.Engine.Rendering;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The shadow quality on the settings panel of the front end and of a level.</summary>
public sealed class ShadowsSettingTests
{
    public static TheoryData<string, string[]> Panels => new()
    {
        // the scene, the clicks that open its settings panel
        { "front end", ["/Canvas/Loadouts/Select", "/Canvas/Menu/Settings"] },
        { "level", ["/Canvas/Look/Day", "/Canvas/HUD/PauseButton", "/Canvas/Pause/SettingsButton"] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_shadows_button_steps_the_quality_round_and_the_renderer_takes_it_at_once(string scene, string[] opening)
    {
        using var test = new TestWorld(seed: 5);
        // With no ad ready on any network, none can come up between the opening clicks.
        foreach (var network in Enum.GetValues<AdNetwork>())
            test.Game.Ads.ForceReady(network, false);
        test.Store.SetInt("onstart", 1);
        test.Store.SetString(ProgressKeys.Hold, ProgressKeys.No);
        test.Store.SetString(ProgressKeys.Level, "1");
        test.LoadScene(scene == "level" ? GamePlayManager.GameplayScene : GamePlayManager.FrontEndScene);
        test.Run(240);
        foreach (var path in opening)
        {
            Assert.Null(test.Click(path));
            test.Run();
        }
        var renderer = RenderScene.Of(test.World);
        Assert.Equal("Shadows: High", test.TextAt("/Canvas/Settings/Shadows/Label"));

        (string, ShadowQuality, string) Press()
        {
            Assert.Null(test.Click("/Canvas/Settings/Shadows"));
            // Taken before the next frame runs, so the store and the renderer must have changed
            // within the click itself. The label is read after that frame.
            var applied = (test.Store.GetString(GameSettings.Shadows.Key), renderer.Shadows);
            test.Run();
            return (applied.Item1, applied.Item2, test.TextAt("/Canvas/Settings/Shadows/Label"));
        }
        Assert.Equal(("Low", ShadowQuality.Low, "Shadows: Low"), Press());
        Assert.Equal(("Off", ShadowQuality.Off, "Shadows: Off"), Press());
        // The third press shows that the steps wrap round from the last quality to the first.
        Assert.Equal(("High", ShadowQuality.High, "Shadows: High"), Press());
        Assert.Empty(test.Errors);
    }
}
