using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Engine.Storage;
using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.Frontend;

public sealed class StoredSettingsTests
{
    [Theory]
    // stored cut, volume read
    [InlineData(0, 100)]
    [InlineData(35, 65)]
    [InlineData(100, 0)]
    [InlineData(250, 0)]
    [InlineData(-40, 100)]
    public void A_stored_volume_outside_its_range_reads_as_the_nearest_volume(int cut, int volume)
    {
        var store = new MemoryProgressStore();
        store.SetInt(StoredSettings.MasterVolumeCutKey, cut);
        store.SetInt(StoredSettings.MusicVolumeCutKey, cut);
        Assert.Equal((volume, volume), (StoredSettings.MasterVolume(store), StoredSettings.MusicVolume(store)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, 60)]
    [InlineData(77, 0)]
    [InlineData(-1, 0)]
    public void Only_an_offered_frame_cap_is_kept(int stored, int cap)
    {
        var store = new MemoryProgressStore();
        store.SetInt(StoredSettings.FrameRateCapKey, stored);
        Assert.Equal(cap, StoredSettings.FrameRateCap(store));
    }

    [Theory]
    // stored key number for Reload, the key Reload reads
    [InlineData(0, Key.R)]
    [InlineData((int)Key.T, Key.T)]
    [InlineData(-1, Key.None)]
    [InlineData(99999, Key.R)]
    [InlineData(-7, Key.R)]
    public void A_stored_key_that_is_no_key_falls_back_to_the_default(int stored, Key key)
    {
        var store = new MemoryProgressStore();
        store.SetInt(StoredSettings.KeyPrefix + "Reload", stored);
        Assert.Equal(key, StoredSettings.KeyOf(store, KitActions.Reload));
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two_and_the_controls_follow()
    {
        var store = new MemoryProgressStore();
        StoredSettings.Rebind(store, KitActions.Reload, Key.G);
        StoredSettings.Rebind(store, GameActions.Pause, Key.T);
        var bindings = GameActions.DefaultBindings();

        StoredSettings.ApplyKeys(store, bindings);

        Assert.Equal((Key.G, Key.R, Key.T), (StoredSettings.KeyOf(store, KitActions.Reload), StoredSettings.KeyOf(store, KitActions.Grenade), StoredSettings.KeyOf(store, GameActions.Pause)));
        Assert.Equal([Key.G], bindings.Keys.Where(b => b.Action == KitActions.Reload).Select(b => b.Key));
        Assert.Equal([Key.R], bindings.Keys.Where(b => b.Action == KitActions.Grenade).Select(b => b.Key));
        Assert.Equal([Key.T], bindings.Keys.Where(b => b.Action == GameActions.Pause).Select(b => b.Key));
        Assert.Equal(bindings.Keys.Count, bindings.Keys.Select(b => b.Key).Distinct().Count());
    }

    [Fact]
    public void A_key_bound_to_an_action_without_a_key_leaves_the_other_without_one()
    {
        var store = new MemoryProgressStore();
        StoredSettings.Rebind(store, KitActions.Fire, Key.R);
        var bindings = GameActions.DefaultBindings();
        StoredSettings.ApplyKeys(store, bindings);

        Assert.Equal((Key.R, Key.None), (StoredSettings.KeyOf(store, KitActions.Fire), StoredSettings.KeyOf(store, KitActions.Reload)));
        Assert.DoesNotContain(bindings.Keys, b => b.Action == KitActions.Reload);
        Assert.Contains(bindings.MouseButtons, b => b.Action == KitActions.Fire);
    }

    [Fact]
    public void The_settings_panel_stores_and_applies_every_change_at_once()
    {
        using var t = new FrontendWorld();
        t.LoadFrontEnd();
        t.Run();
        t.Find("/Canvas/Settings").SetActive(true);
        t.Run();
        var panel = t.Get<SettingsPanel>("/Canvas/Settings");

        panel.masterVolume!.Value = 40;
        panel.musicVolume!.Value = 25;
        panel.sensitivity!.Value = 150;
        panel.fieldOfView!.Value = 90;
        panel.FlipInvertLook();
        panel.FlipHeadBob();
        panel.FlipVSync();
        panel.FlipFullscreen();
        panel.NextFrameRateCap();
        panel.NextFrameRateCap();

        var audio = AudioSystem.Of(t.World);
        var display = DisplaySettings.Of(t.World);
        Assert.Equal((0.4f, 0.25f), (audio.MasterVolume, audio.MusicVolume));
        Assert.Equal((false, true, 60), (display.VSync, display.Fullscreen, display.FrameRateCap));
        var view = PlayerSettings.Load(t.Store);
        Assert.Equal((1.5f, 90f, true, false), (view.Sensitivity, view.FieldOfView, view.InvertLook, view.HeadBob));
        Assert.Equal(("40%", "Frame cap: 60 fps"), (t.Text("/Canvas/Settings/MasterVolumeValue"), t.Text("/Canvas/Settings/FrameRateCap/Label")));
    }

    [Fact]
    public void A_view_slider_reaches_the_level_player_while_it_is_dragged()
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        t.Test.Run();
        var template = new GameObject("Panel");
        template.SetActive(false);
        var slider = (Slider)template.AddComponent(new Slider { MinValue = 50, MaxValue = 110, WholeNumbers = true });
        template.AddComponent(new SettingsPanel { fieldOfView = slider });
        var panel = t.World.Instantiate(template);
        panel.SetActive(true);
        t.Test.Run();

        foreach (var degrees in new[] { 70, 71, 95 })
        {
            panel.GetComponent<Slider>()!.Value = degrees;
            Assert.Equal(degrees, t.Player.View!.FieldOfView);
        }
    }

    [Theory]
    [InlineData(Key.P, "Reload: P")]
    [InlineData(Key.Escape, "Reload: R")]
    public void A_key_button_waits_for_the_next_key_and_escape_cancels(Key pressed, string label)
    {
        using var t = new FrontendWorld();
        t.LoadFrontEnd();
        t.Run();
        t.Find("/Canvas/Settings").SetActive(true);
        t.Run();

        t.Click("/Canvas/Settings/KeyReload");
        Assert.Equal("Reload: press a key", t.Text("/Canvas/Settings/KeyReload/Label"));
        t.World.Input.SetKey(pressed, true);
        t.Run();
        t.World.Input.SetKey(pressed, false);
        t.Run();

        Assert.Equal(label, t.Text("/Canvas/Settings/KeyReload/Label"));
        Assert.Null(t.Get<SettingsPanel>("/Canvas/Settings").Rebinding);
    }

    [Fact]
    public void Stored_settings_reach_the_world_when_a_scene_loads()
    {
        using var t = new FrontendWorld();
        StoredSettings.SetMasterVolume(t.Store, 30);
        StoredSettings.SetFullscreen(t.Store, true);

        t.LoadFrontEnd();

        Assert.Equal(0.3f, AudioSystem.Of(t.World).MasterVolume);
        Assert.True(DisplaySettings.Of(t.World).Fullscreen);
    }
}
