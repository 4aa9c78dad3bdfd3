/*
 * Exercises GamePlayManager through the panels, buttons and store entries it works with. Level1
 * opens the level behind its look panel, and tests that need a running game choose a look next. An
 * operation is then started by a click, by a direct call or by name through Call, and the outcome
 * is read from the time scale, the active objects, the store and the adverts. A scene reload
 * replaces the manager, so tests compare the instance before and after to tell whether one took
 * place.
 */
using Sortie.Engine.Input;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The in-level manager's operations on the shipped gameplay scene, level 1 unless a case says otherwise.</summary>
public class GamePlayManagerTests
{
    /// <summary>
    /// The set-up action is handed over before Play, which lets a test fill the store ahead of the
    /// level's start, when entries such as the sound setting are read.
    /// </summary>
    private static LevelWorld Level1(bool online = true, Action<Sortie.Testing.TestWorld>? setUp = null) =>
        new LevelWorld(online, setUp).Play("1");

    /// <summary>
    /// Finds the operation by its exact, case-sensitive name among the public methods. The names in
    /// the test data must therefore match the methods, or the lookup gives null and the call
    /// throws.
    /// </summary>
    private static void Call(LevelWorld t, string operation) =>
        typeof(GamePlayManager).GetMethod(operation)!.Invoke(t.Manager, null);

    [Fact]
    public void A_level_opens_frozen_behind_the_look_panel_without_the_player()
    {
        using var t = Level1();
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.True(t.Active("/Canvas/Look"));
        Assert.False(t.Active("/FPS Player"));
        Assert.False(t.Active("/Canvas/Controls"));
        Assert.Equal("Enemy: 0/5", t.Text("/Canvas/HUD/Progress"));
        Assert.Empty(t.Test.Errors);
    }

    [Theory]
    // look, sky, light intensity (1.0 is the scene's own)
    [InlineData("Night", "night", 0.5f)]
    [InlineData("Day", "day", 1.0f)]
    [InlineData("SciFi", "scifi", 1.0f)]
    public void A_look_sets_the_sky_and_light_lets_the_player_in_and_runs_time(string look, string sky, float light)
    {
        using var t = Level1();
        // Fixes a known intensity before the look is chosen, so the expected values show the
        // look's own effect: Night halves 1.0 to 0.5, the other two leave it.
        t.Test.Get<Light>("/Sun").Intensity = 1.0f;
        t.ChooseLook(look);

        Assert.Equal(sky, RenderSettings.Of(t.World).Skybox!.Name);
        Assert.Equal(light, t.Test.Get<Light>("/Sun").Intensity);
        Assert.Equal(1, t.World.Time.TimeScale);
        Assert.True(t.Active("/FPS Player"));
        Assert.False(t.Active("/Overview"));
        Assert.False(t.Active("/Canvas/Look"));
        Assert.True(t.Active("/Canvas/Controls"));
        Assert.False(t.Test.Get<PlayerOnOff>("/Level Setup").Enabled);
    }

    // A window draws a freshly loaded level before its first frame runs, and a click during
    // the long load frame arrives before the level's starts: the look chosen then must stand.
    [Fact]
    public void A_look_chosen_before_the_level_has_run_a_frame_stands()
    {
        using var t = new LevelWorld();
        t.Store.SetString(ProgressKeys.Level, "1");
        t.Test.LoadScene(GamePlayManager.GameplayScene);

        // No frame runs between loading and this click, unlike in tests that go through Play. The
        // two frames afterwards let the level's starts run, and these must not freeze time or
        // bring the panel back.
        t.Click("/Canvas/Look/Day");
        t.Test.Run(2);

        Assert.Equal(1, t.World.Time.TimeScale);
        Assert.True(t.Active("/FPS Player"));
        Assert.False(t.Active("/Canvas/Look"));
        Assert.True(t.Active("/Canvas/Controls"));
    }

    /// <summary>
    /// Each operation is called in a level that is already running. For ok, Resume and Settingback
    /// this means nothing may change, while setting freezes the game without the pause panel or an
    /// advert.
    /// </summary>
    [Theory]
    // operation, time scale after, controls on, pause panel up, gameplay adverts
    [InlineData("ok", 1, true, false, 0)]
    [InlineData("Pause", 0, false, true, 1)]
    [InlineData("Resume", 1, true, false, 0)]
    [InlineData("setting", 0, false, false, 0)]
    [InlineData("Settingback", 1, true, false, 0)]
    public void The_panel_operations_set_time_controls_and_the_pause_panel(string operation, int timeScale, bool controls, bool pause, int ads)
    {
        using var t = Level1();
        t.ChooseLook();
        Call(t, operation);
        t.Test.Run();
        Assert.Equal((timeScale, controls, pause, ads),
            ((int)t.World.Time.TimeScale, t.Active("/Canvas/Controls"), t.Active("/Canvas/Pause"), t.GameplayAds));
    }

    [Fact]
    public void Pause_flushes_whole_seconds_of_play_time_once()
    {
        using var t = Level1();
        t.Store.SetInt(ProgressKeys.TimeToPlay, 5);
        t.ChooseLook();
        t.Test.RunFor(2.5);
        t.Manager.Pause();
        // The first pause adds the two whole seconds of 2.5 to the stored 5 and clears the
        // counter, so the second adds nothing and the total stays 7. Each call still shows its own
        // advert.
        t.Manager.Pause();
        Assert.Equal(7, t.Store.GetInt(ProgressKeys.TimeToPlay));
        Assert.Equal(0, Counter.timecontroller);
        Assert.Equal(2, t.GameplayAds);
    }

    [Fact]
    public void Restart_runs_time_and_reloads_the_same_level_a_tenth_of_a_second_later()
    {
        using var t = Level1();
        var before = t.Manager;
        t.Click("/Canvas/Look/Night");
        t.Manager.Pause();
        t.Click("/Canvas/Pause/Restart");
        Assert.Equal(1, t.World.Time.TimeScale);
        // After 0.05 s the old manager must still be there, and after 0.15 s a new one, which
        // encloses the tenth of a second. Time stands still again at the end because the reloaded
        // level waits behind its look panel.
        t.Test.RunFor(0.05);
        Assert.Same(before, t.Manager);
        t.Test.RunFor(0.1);
        Assert.NotSame(before, t.Manager);
        Assert.True(t.Active("/Levels/Level1"));
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.Equal("1", t.Store.GetString(ProgressKeys.Level));
    }

    // What a player tries in the tenth of a second between Restart and the reload.
    [Theory]
    [InlineData("finger on Resume")]
    [InlineData("Escape")]
    [InlineData("click MainMenu")]
    public void The_level_answers_nothing_between_restart_and_the_reload(string attempt)
    {
        using var t = Level1();
        t.ChooseLook();
        t.Manager.Pause();
        var before = t.Manager;
        t.Click("/Canvas/Pause/Restart");

        switch (attempt)
        {
            case "finger on Resume": t.Test.Press("/Canvas/Pause/Resume"); break;
            case "Escape": t.Test.Press(Key.Escape); break;
            default: Assert.NotNull(t.Test.Click("/Canvas/Pause/MainMenu")); break;
        }
        // The old level's panels must stay just as they were, whichever attempt was made.
        Assert.True(t.Active("/Canvas/Pause"));
        Assert.False(t.Active("/Canvas/Controls"));
        t.Test.RunFor(0.15);

        Assert.NotSame(before, t.Manager);
        Assert.Equal(GamePlayManager.GameplayScene, t.World.Scenes.ActiveSceneIndex);
        Assert.True(t.Active("/Canvas/Look"));
        Assert.Equal("1", t.Store.GetString(ProgressKeys.Level));
        // Going to the main menu would have written "no" here, so this shows that the click on
        // MainMenu did not take effect.
        Assert.NotEqual("no", t.Store.GetString(ProgressKeys.Hold));
    }

    [Fact]
    public void Main_menu_marks_the_way_back_and_loads_the_front_end()
    {
        using var t = Level1();
        t.Manager.MainMenu();
        t.Test.Run();
        Assert.Equal(GamePlayManager.FrontEndScene, t.World.Scenes.ActiveSceneIndex);
        Assert.Equal("no", t.Store.GetString(ProgressKeys.Hold));
        Assert.True(ADManager.home);
    }

    [Fact]
    public void A_level_button_plays_its_level_and_locked_levels_show_their_lock()
    {
        // Only level 3 is unlocked, with 2 left locked, so each button has to follow its own entry
        // and not the highest level reached.
        using var t = Level1(setUp: w => w.Store.SetString(ProgressKeys.LevelUnlock(3), ProgressKeys.Unlocked));
        t.Click("/Canvas/Look/Day");
        t.Manager.Pause();
        t.Click("/Canvas/Pause/LevelsButton");
        t.Test.Run();
        Assert.Equal((false, true), (t.Active("/Canvas/Levels/2"), t.Active("/Canvas/Levels/Locked2")));
        Assert.Equal((true, false), (t.Active("/Canvas/Levels/3"), t.Active("/Canvas/Levels/Locked3")));

        t.Click("/Canvas/Levels/3");
        t.Test.Run();
        Assert.Equal("3", t.Store.GetString(ProgressKeys.Level));
        Assert.True(t.Active("/Levels/Level3"));
        Assert.False(t.Active("/Levels/Level1"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/Canvas/Pause/Resume")]
    public void Choosing_a_level_without_a_level_button_selected_loads_nothing(string? selected)
    {
        using var t = Level1();
        var manager = t.Manager;
        // SaveSelectedLevel takes no argument and goes by the object selected in the event system,
        // so the test sets that selection directly. Resume stands for a button whose name is not a
        // level number.
        EventSystem.Of(t.World)!.SetSelected(selected == null ? null : t.World.Find(selected, includeInactive: true));
        manager.SaveSelectedLevel();
        t.Test.Run();
        Assert.Same(manager, t.Manager);
        Assert.Equal("1", t.Store.GetString(ProgressKeys.Level));
        Assert.Single(t.Test.Errors, e => e.Contains("SaveSelectedLevel"));
    }

    /// <summary>
    /// A lenient number parser would accept all three names, reading 007 as 7 and +3 as 3. A level
    /// button needs the plain form of a level's number, and 0 is no level.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("007")]
    [InlineData("+3")]
    public void A_button_whose_name_opens_no_level_is_not_a_level_button(string name)
    {
        using var t = Level1();
        var manager = t.Manager;
        var button = t.World.Find("/Canvas/Levels/3", includeInactive: true)!;
        button.Name = name;
        EventSystem.Of(t.World)!.SetSelected(button);
        manager.SaveSelectedLevel();
        t.Test.Run();
        Assert.Same(manager, t.Manager);
        Assert.Equal("1", t.Store.GetString(ProgressKeys.Level));
        Assert.Single(t.Test.Errors, e => e.Contains("SaveSelectedLevel"));
    }

    /// <summary>
    /// The entry written is the current number plus one, even for 16, where Level17 is written.
    /// Skipping neither moves the stored level on nor pays any score.
    /// </summary>
    [Theory]
    // "Level", unlock key written
    [InlineData("1", "Level2")]
    [InlineData("15", "Level16")]
    [InlineData("16", "Level17")]
    public void Skip_unlocks_the_next_level_and_shows_it_open(string level, string key)
    {
        using var t = new LevelWorld().Play(level);
        t.Manager.Skip();
        Assert.Equal(ProgressKeys.Unlocked, t.Store.GetString(key));
        Assert.Equal(level, t.Store.GetString(ProgressKeys.Level));
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.Score));
        if (level == "1")
            Assert.Equal((true, false), (t.World.Find("/Canvas/Levels/2", includeInactive: true)!.ActiveSelf,
                t.World.Find("/Canvas/Levels/Locked2", includeInactive: true)!.ActiveSelf));
    }

    /// <summary>
    /// Well-formed numbers outside the levels, 0 and 17, switch nothing on and log nothing. Text
    /// that is not a plain number, including +3 and the empty string, also switches nothing on but
    /// logs an error.
    /// </summary>
    [Theory]
    // "Level", the level entry switched on (0 for none), error lines
    [InlineData("1", 1, 0)]
    [InlineData("16", 16, 0)]
    [InlineData("0", 0, 0)]
    [InlineData("17", 0, 0)]
    [InlineData("abc", 0, 1)]
    [InlineData("", 0, 1)]
    [InlineData("+3", 0, 1)]
    public void The_level_in_Level_is_the_one_switched_on(string level, int shown, int errors)
    {
        using var t = new LevelWorld().Play(level);
        var active = Enumerable.Range(1, t.Test.Game.Levels.Count).Where(n => t.Active($"/Levels/Level{n}")).ToArray();
        Assert.Equal(shown == 0 ? [] : new[] { shown }, active);
        Assert.Equal(errors, t.Test.Errors.Count(e => e.Contains("\"Level\" holds")));

        // Skip has to read the stored level once more, so a bad entry is reported a second time,
        // while a good one still gives no error.
        t.Manager.Skip();
        Assert.Equal(errors == 0 ? 0 : 2, t.Test.Errors.Count(e => e.Contains("\"Level\" holds")));
    }

    /// <summary>
    /// Each offer is taken twice. Online that means two jackets, 1000 hit points or two grenades,
    /// and the rewards not offered must stay unchanged. The adverts are one for the pause plus one
    /// for each paid offer, so three online and one offline.
    /// </summary>
    [Theory]
    // offer, online
    [InlineData("watchaddd", true)]
    [InlineData("watchaddd", false)]
    [InlineData("watchadddhealth", true)]
    [InlineData("watchadddhealth", false)]
    [InlineData("watchadddgernade", true)]
    [InlineData("watchadddgernade", false)]
    public void A_rewarded_offer_pays_only_online_and_says_which_way_it_went(string offer, bool online)
    {
        using var t = Level1(online, w => w.Store.SetInt(ProgressKeys.Jacket, 2));
        t.ChooseLook();
        var grenade = t.Test.Get<Weapon>("/FPS Player/Main Camera/Frag Grenade");
        var (health, grenades) = (t.Player.HitPoints, grenade.Reserve);
        t.Manager.Pause();

        Call(t, offer);
        Call(t, offer);

        var times = online ? 2 : 0;
        Assert.Equal(2 + (offer == "watchaddd" ? times : 0), t.Store.GetInt(ProgressKeys.Jacket));
        Assert.Equal(health + (offer == "watchadddhealth" ? 500 * times : 0), t.Player.HitPoints);
        Assert.Equal(grenades + (offer == "watchadddgernade" ? times : 0), grenade.Reserve);
        Assert.Equal(1 + times, t.GameplayAds);
        Assert.Equal((online, !online), (t.Active("/Canvas/Pause/Granted"), t.Active("/Canvas/Pause/Offline")));
    }

    [Fact]
    public void A_jacket_is_worn_once_a_level()
    {
        using var t = Level1(setUp: w => w.Store.SetInt(ProgressKeys.Jacket, 3));
        t.ChooseLook();
        var health = t.Player.HitPoints;
        t.Click("/Canvas/HUD/WearJacket");
        // The second click must change nothing: one jacket leaves the store, 3 becoming 2, and the
        // 100 hit points are added once.
        Assert.NotNull(t.Test.Click("/Canvas/HUD/WearJacket"));
        t.Test.Run();
        Assert.Equal(health + 100, t.Player.HitPoints);
        Assert.Equal((2, "2"), (t.Store.GetInt(ProgressKeys.Jacket), t.Text("/Canvas/HUD/Jackets")));
    }

    [Fact]
    public void Without_jackets_the_button_stays_and_does_nothing()
    {
        using var t = Level1();
        t.ChooseLook();
        var health = t.Player.HitPoints;
        // The operation is called directly with an empty stock; the stored number must stay at 0
        // and not fall below it.
        t.Manager.activejacket();
        Assert.Equal(health, t.Player.HitPoints);
        Assert.True(t.Test.Get<Button>("/Canvas/HUD/WearJacket").Interactable);
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.Jacket));
    }

    [Theory]
    [InlineData("On", false)]
    [InlineData("Off", true)]
    [InlineData("off", true)]
    [InlineData("", true)]
    public void Sound_on_plays_the_music_and_anything_else_the_silent_source(string audio, bool ownPlays)
    {
        using var t = Level1(setUp: w => w.Store.SetString(ProgressKeys.Audio, audio));
        // Exactly one of the two sources is heard: the one on Manager itself when ownPlays is
        // true, the one on Music otherwise.
        Assert.Equal(ownPlays, !t.Test.Get<AudioSource>("/Manager").Mute);
        Assert.Equal(ownPlays, t.Test.Get<AudioSource>("/Manager/Music").Mute);
    }

    [Fact]
    public void The_hud_follows_the_wallet_in_the_store_every_frame()
    {
        using var t = Level1();
        t.Store.SetInt(ProgressKeys.Score, 120);
        t.Store.SetInt(ProgressKeys.Medals, 9);
        t.Store.SetInt(ProgressKeys.Jacket, 4);
        // The store is changed behind the manager's back, and a single frame must be enough for
        // the texts to follow. That includes the cash on the pause panel, which is closed at this
        // moment.
        t.Test.Run();
        Assert.Equal(("120", "9", "4", "120"),
            (t.Text("/Canvas/HUD/Cash"), t.Text("/Canvas/HUD/Medals"), t.Text("/Canvas/HUD/Jackets"), t.Text("/Canvas/Pause/Cash")));
    }
}
