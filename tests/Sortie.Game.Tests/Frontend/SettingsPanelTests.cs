/*
 * Checks the settings panel against the GameSettings registry: its rows, wording and layout, and
 * how a change reaches the store and the running systems. Opened loads the front end or a level
 * and clicks through to the panel. Tests then click rows or set sliders by path and read back the
 * store, player, renderer, display and audio. Two tests skip Opened: one loads a small scene
 * around the panel template with text stored where numbers belong, the other loads the front end
 * with settings already stored.
 */
using System.Globalization;
using Sortie.AdSdk;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The settings panels of the front end and of a level, built from the settings registry.</summary>
public sealed class SettingsPanelTests
{
    private const string Panel = "/Canvas/Settings";

    /// <summary>
    /// Opened compares these words: "level" gives the gameplay scene and anything else the front
    /// end.
    /// </summary>
    public static TheoryData<string> Scenes => new() { "front end", "level" };

    // The shipped scene with its settings panel open: the main menu's, or the pause panel's in level 1.
    private static TestWorld Opened(string scene)
    {
        var t = new TestWorld(seed: 5);
        // No network has an ad ready, so none can come up between the clicks that follow.
        foreach (var network in Enum.GetValues<AdNetwork>())
            t.Game.Ads.ForceReady(network, false);
        // These values take the front end past its start screen without a press and give the
        // gameplay scene level 1 to play.
        t.Store.SetInt(ProgressKeys.OnStart, 1);
        t.Store.SetString(ProgressKeys.Hold, ProgressKeys.No);
        t.Store.SetString(ProgressKeys.Level, "1");
        t.LoadScene(scene == "level" ? GamePlayManager.GameplayScene : GamePlayManager.FrontEndScene);
        t.Run(240);
        // The order matters, since each click brings up the screen that holds the next button. In
        // a level the look has to be chosen before the pause button is used.
        string[] opening = scene == "level"
            ? ["/Canvas/Look/Day", "/Canvas/HUD/PauseButton", "/Canvas/Pause/SettingsButton"]
            : ["/Canvas/Loadouts/Select", "/Canvas/Menu/Settings"];
        foreach (var path in opening)
        {
            // Click returns null when it went through, so a blocked step fails here by itself. The
            // frame after it lets the next screen settle.
            Assert.Null(t.Click(path));
            t.Run();
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_panel_has_a_row_for_every_setting_worded_from_the_registry_and_no_two_controls_overlap(string scene)
    {
        using var t = Opened(scene);
        var store = t.Store;

        // The loop follows the registry, so a setting added there without a row on the panel fails
        // here.
        foreach (var setting in GameSettings.All)
        {
            var at = $"{Panel}/{setting.Name}";
            switch (setting)
            {
                case NumberSetting number:
                    // A number's caption and value are siblings of its slider, named with a
                    // suffix, while the label of a button is its child. The count further down
                    // relies on this.
                    Assert.Equal(number.Label, t.TextAt(at + "Caption"));
                    Assert.Equal((number.Min, number.Max, (float)number.Read(store)), (t.Get<Slider>(at).MinValue, t.Get<Slider>(at).MaxValue, t.Get<Slider>(at).Value));
                    Assert.Equal(number.Read(store).ToString(CultureInfo.InvariantCulture) + number.Unit, t.TextAt(at + "Value"));
                    break;
                case OnOffSetting onOff:
                    Assert.Equal(onOff.Label, t.TextAt(at + "/Label"));
                    Assert.Equal(onOff.Read(store) ? "toggle_on" : "toggle_off", t.Get<Image>(at).Sprite?.Name);
                    break;
                case ChoiceSetting choice:
                    Assert.Equal(choice.Shown(choice.IndexIn(store)), t.TextAt(at + "/Label"));
                    break;
            }
        }

        var screen = t.World.Input.ScreenSize;
        var panel = t.Object(Panel).Transform;
        var panelRect = ((RectTransform)panel).GetScreenRect(screen);
        var rects = Enumerable.Range(0, panel.ChildCount)
            .Select(i => panel.GetChild(i))
            .Select(child => (child.GameObject.Name, Rect: ((RectTransform)child).GetScreenRect(screen)))
            .ToList();
        // Counts one control for each setting, two more for each number setting (caption and
        // value), three further children and one for each action. Ten settings with four numbers
        // among them would give 10 + 8 + 3 = 21 before the actions. A new child on the panel has
        // to be added to this sum.
        Assert.Equal(GameSettings.All.Count + 2 * GameSettings.All.OfType<NumberSetting>().Count() + 3 + StoredSettings.Actions.Count, rects.Count);
        foreach (var (name, rect) in rects)
        {
            Assert.True(Inside(rect, panelRect), $"{name} at {rect} is not inside the panel at {panelRect}");
            foreach (var (other, otherRect) in rects)
                Assert.True(name == other || !Overlap(rect, otherRect), $"{name} at {rect} overlaps {other} at {otherRect}");
        }
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_change_on_the_pause_panel_is_stored_and_handed_to_the_kit_the_renderer_the_window_and_the_sound_at_once()
    {
        using var t = Opened("level");
        var player = t.Get<LevelPlayer>("/FPS Player");
        var music = t.Get<AudioSource>("/Manager/Music");
        // Read before the clicks, because the expected results are the opposite of these values.
        var (soundWas, autoshootWas) = (GameSettings.Sound.Read(t.Store), GameSettings.Autoshoot.Read(t.Store));

        // FrameRateCap is clicked twice: the first press steps from the default to 30, the second
        // to 60.
        foreach (var row in new[] { "InvertLook", "HeadBob", "Shadows", "Fullscreen", "VSync", "FrameRateCap", "FrameRateCap", "Sound", "Autoshoot" })
            Assert.Null(t.Click($"{Panel}/{row}"));
        t.Get<Slider>($"{Panel}/FieldOfView").Value = 90;
        t.Get<Slider>($"{Panel}/Sensitivity").Value = 150;
        t.Get<Slider>($"{Panel}/MasterVolume").Value = 40;
        t.Get<Slider>($"{Panel}/MusicVolume").Value = 25;

        // The entries come in key order, so the expected list has to keep it. Volumes are stored
        // as the cut from full, so 40 is kept as 60 and 25 as 75. Head bob and VSync are stored as
        // "off" flags, where 1 means switched off.
        Assert.Equal(
            [("Audio", soundWas ? "Off" : "On"), ("Autoshoot", autoshootWas ? "Off" : "On"), ("Graphics.Shadows", "Low"), ("Settings.FieldOfView", "90"), ("Settings.FrameRateCap", "60"),
                ("Settings.Fullscreen", "1"), ("Settings.HeadBobOff", "1"), ("Settings.InvertLook", "1"), ("Settings.LookSensitivity", "150"),
                ("Settings.MasterVolumeCut", "60"), ("Settings.MusicVolumeCut", "75"), ("Settings.VSyncOff", "1")],
            t.Store.Entries().Where(e => e.Key.StartsWith("Settings.") || e.Key is "Audio" or "Autoshoot" or "Graphics.Shadows").Select(e => (e.Key, e.Value)));
        // No frame has run since the changes, so these checks hold only if each change is applied
        // at once. The stored sensitivity of 150 reaches the player as 1.5.
        Assert.Equal(new PlayerSettings(1.5f, true, 90, false), player.Settings);
        Assert.Equal(90, player.View!.FieldOfView);
        Assert.Equal(ShadowQuality.Low, RenderScene.Of(t.World).Shadows);
        var display = DisplaySettings.Of(t.World);
        Assert.Equal((true, false, 60), (display.Fullscreen, display.VSync, display.FrameRateCap));
        Assert.Equal((0.4f, 0.25f), (AudioSystem.Of(t.World).MasterVolume, AudioSystem.Of(t.World).MusicVolume));
        // The click flipped the sound, so the music is muted now if the sound was on before.
        Assert.Equal(soundWas, music.Mute);
        Assert.Equal(("Frame cap: 60 fps", "40%", "25%"), (t.TextAt($"{Panel}/FrameRateCap/Label"), t.TextAt($"{Panel}/MasterVolumeValue"), t.TextAt($"{Panel}/MusicVolumeValue")));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_view_slider_reaches_the_level_player_while_it_is_dragged()
    {
        using var t = Opened("level");
        var player = t.Get<LevelPlayer>("/FPS Player");
        var slider = t.Get<Slider>($"{Panel}/FieldOfView");

        foreach (var degrees in new[] { 70, 71, 95 })
        {
            // No frame runs between the steps, so the view has to follow the slider within the
            // assignment itself.
            slider.Value = degrees;
            Assert.Equal(degrees, player.View!.FieldOfView);
        }
    }

    [Fact]
    public void A_setting_whose_key_holds_the_other_kind_shows_its_default_and_a_press_replaces_it()
    {
        using var t = new TestWorld(seed: 5);
        t.Store.SetString(GameSettings.VSync.Key, "off");
        // This is the text "60", not the number. It reads as the default, so a press leads to 30
        // and not to the step after 60.
        t.Store.SetString(GameSettings.FrameRateCap.Key, "60");
        // Holds just what a click on the panel needs. The template is named Settings under Canvas
        // so that the Panel path fits here too.
        t.LoadSceneText("""
            objects:
              - name: EventSystem
                components:
                  - EventSystem: {}
              - name: Canvas
                rect: {}
                components:
                  - Canvas: {}
                children:
                  - template: ui/settings_panel
                    name: Settings
            """);
        t.Run();

        Assert.Null(t.Click($"{Panel}/VSync"));
        Assert.Null(t.Click($"{Panel}/FrameRateCap"));

        // Each read as its default (one error line a key), so a press steps on from the default and the key takes a number.
        Assert.Equal(("toggle_off", "Frame cap: 30 fps"), (t.Get<Image>($"{Panel}/VSync").Sprite?.Name, t.TextAt($"{Panel}/FrameRateCap/Label")));
        Assert.Equal((false, 30), (DisplaySettings.Of(t.World).VSync, DisplaySettings.Of(t.World).FrameRateCap));
        Assert.Equal((1, 30), (t.Store.GetInt(GameSettings.VSync.Key), t.Store.GetInt(GameSettings.FrameRateCap.Key)));
        Assert.Equal(2, t.Errors.Count());
    }

    [Fact]
    public void Stored_settings_reach_the_world_when_a_scene_loads()
    {
        using var t = new FrontendWorld();
        GameSettings.MasterVolume.Write(t.Store, 30);
        GameSettings.Fullscreen.Write(t.Store, true);
        GameSettings.Shadows.Write(t.Store, 2);

        // The values are stored before the load and the test runs no frame after it, so loading
        // has to apply them.
        t.LoadFrontEnd();

        Assert.Equal(0.3f, AudioSystem.Of(t.World).MasterVolume);
        Assert.True(DisplaySettings.Of(t.World).Fullscreen);
        // The stored 2 is an index into High, Low, Off, counted from 0.
        Assert.Equal(ShadowQuality.Off, RenderScene.Of(t.World).Shadows);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Edges may coincide, so a control flush with the panel's border still counts as inside.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
