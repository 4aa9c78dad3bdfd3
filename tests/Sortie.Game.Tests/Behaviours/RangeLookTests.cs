/*
 * Drives the range scene's look controls through real clicks and checks what they change in the
 * render scene, the store and the panel. Both tests load the scene, run a frame, and open the
 * folded panel before pressing anything on it. A null from Click is taken as a click that went
 * through.
 */
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>The range's look controls on its folded panel: the shadow setting and the night toggle.</summary>
public sealed class RangeLookTests
{
    [Fact]
    public void The_shadows_button_steps_the_stored_setting_round_and_its_label_follows_the_store()
    {
        using var test = new TestWorld().LoadScene(2);
        test.Run();
        var scene = RenderScene.Of(test.World);
        var label = test.Get<Text>("/Canvas/AdsPanel/Shadows/Label");
        Assert.Null(test.Click("/Canvas/Ads"));
        test.Run();
        Assert.Equal("Shadows: High", label.Value);

        (string, ShadowQuality, string) Press()
        {
            Assert.Null(test.Click("/Canvas/AdsPanel/Shadows"));
            // The store and the render scene are read before another frame runs, so the press
            // itself must have changed them. The label is read again after the frame, which allows
            // it to catch up with the store then.
            var state = (test.World.Store.GetString(GameSettings.Shadows.Key), scene.Shadows, label.Value);
            test.Run();
            return (state.Item1, state.Item2, label.Value);
        }
        // Starting from High, three presses go Low, Off and back to High, so the order of the
        // steps is checked as well as the values.
        Assert.Equal(("Low", ShadowQuality.Low, "Shadows: Low"), Press());
        Assert.Equal(("Off", ShadowQuality.Off, "Shadows: Off"), Press());
        Assert.Equal(("High", ShadowQuality.High, "Shadows: High"), Press());

        // A value written elsewhere, or one the game does not know, shows as the setting reads it.
        test.World.Store.SetString(GameSettings.Shadows.Key, "Ultra");
        // The unknown value reads as High, and the next press therefore steps to Low, just as it
        // does from a stored High.
        test.Run();
        Assert.Equal("Shadows: High", label.Value);
        Assert.Equal(("Low", ShadowQuality.Low, "Shadows: Low"), Press());
    }

    [Fact]
    public void The_night_toggle_swaps_sky_sun_and_exposure_and_brings_the_day_back()
    {
        using var test = new TestWorld().LoadScene(2);
        test.Run();
        var scene = RenderScene.Of(test.World);
        var face = test.Get<Image>("/Canvas/AdsPanel/Night");
        Assert.Null(test.Click("/Canvas/Ads"));
        var lamp = test.Get<PointLight>("/Night/LampLightA");
        // Captured as a tuple of values, so the same four readings can be compared whole once
        // night has been switched off again.
        var day = (scene.Settings.Skybox?.Name, scene.Sun?.GameObject.Name, scene.Settings.Exposure, scene.PointLights.Contains(lamp));
        Assert.Equal(("day", "Sun", 1f, false), day);

        Assert.Null(test.Click("/Canvas/AdsPanel/Night"));
        // No frame is run between the click and this check: sky, sun, exposure and lamp all have
        // to change within the click.
        Assert.Equal(("night", "Moon", 1.3f, true), (scene.Settings.Skybox?.Name, scene.Sun?.GameObject.Name, scene.Settings.Exposure, scene.PointLights.Contains(lamp)));
        Assert.Equal("toggle_on", face.Sprite?.Name);

        Assert.Null(test.Click("/Canvas/AdsPanel/Night"));
        Assert.Equal(day, (scene.Settings.Skybox?.Name, scene.Sun?.GameObject.Name, scene.Settings.Exposure, scene.PointLights.Contains(lamp)));
        Assert.Equal("toggle_off", face.Sprite?.Name);
    }
}
