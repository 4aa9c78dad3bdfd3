/*
 * Drives the main menu's UI_Controller in a scene loaded from MenuScene.Yaml and checks what it
 * writes to the store, what it shows and what it asks of the device. The tests start through
 * Launch, which seeds the store before the scene loads, because start-up acts on the values it
 * finds there. They then click a control by its path or call a controller method directly, and
 * read back stored values, active objects, recorded addresses or logged errors. The store belongs
 * to the FrontendWorld, so loading the scene again in the same world acts as a second launch.
 */
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Frontend;

public sealed class MenuControllerTests
{
    /// <summary>
    /// Runs the seeding callback ahead of LoadScene so that start-up sees the seeded values, then
    /// runs one frame. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static FrontendWorld Launch(Action<FrontendWorld>? before = null)
    {
        var t = new FrontendWorld();
        before?.Invoke(t);
        t.LoadScene(MenuScene.Yaml);
        t.Run();
        return t;
    }

    private static bool Muted(FrontendWorld t) => t.Get<AudioSource>("/Controller").Mute;

    [Fact]
    public void The_first_launch_writes_every_default_once_and_shows_the_announcement_once()
    {
        using var t = Launch();
        Assert.True(t.Active("/Canvas/Announcement"));
        // "start" and "Start" are two separate keys with different values, so the store tells
        // upper from lower case.
        Assert.Equal(
            (1, 3, "On", "true", "On", "On"),
            (t.Store.GetInt("onstart"), t.Store.GetInt("jacket"), t.Store.GetString("Autoshoot"), t.Store.GetString("start"), t.Store.GetString("Audio"), t.Store.GetString("Start")));
        Assert.False(Muted(t));

        // All three values are moved away from their defaults, so a second launch that wrote the
        // defaults again would fail the checks below.
        t.Store.SetInt("jacket", 0);
        t.Store.SetString("Autoshoot", "Off");
        t.Store.SetString("Audio", "Off");
        t.LoadScene(MenuScene.Yaml);
        t.Run();

        Assert.False(t.Active("/Canvas/Announcement"));
        Assert.Equal((0, "Off", "Off"), (t.Store.GetInt("jacket"), t.Store.GetString("Autoshoot"), t.Store.GetString("Audio")));
        Assert.True(Muted(t));
    }

    /// <summary>
    /// Only the exact "On" starts unmuted: "on" and an empty value start muted. A press writes
    /// "off" in lower case when the sound was on, and "On" in the other cases.
    /// </summary>
    [Theory]
    [InlineData("On", false, "off", true)]
    [InlineData("off", true, "On", false)]
    [InlineData("Off", true, "On", false)]
    [InlineData("on", true, "On", false)]
    [InlineData("", true, "On", false)]
    public void Stored_sound_mutes_the_music_and_the_music_button_flips_it(string stored, bool muted, string afterPress, bool mutedAfter)
    {
        using var t = Launch(w =>
        {
            // A launch on an empty store writes both Start and Audio, so Start is marked as
            // written along with the Audio value under test.
            w.Store.SetString("Start", "On");
            w.Store.SetString("Audio", stored);
        });
        Assert.Equal(muted, Muted(t));

        t.Get<UI_Controller>("/Controller").Audiocontroller();

        Assert.Equal((afterPress, mutedAfter), (t.Store.GetString("Audio"), Muted(t)));
        Assert.Equal(mutedAfter ? "icon_pause" : "icon_play", t.Get<Image>("/Canvas/Menu/Music").Sprite?.Name);
    }

    /// <summary>
    /// A level opens on the exact word "unlocked", so "x" leaves level 4 locked. The endless lock
    /// goes away on "true" but stays on "True", because case counts there too.
    /// </summary>
    [Theory]
    // Level2, Level3, Level4, endless; then which open buttons show and whether the endless lock stays
    [InlineData("unlocked", "", "x", "true", true, false, true, false)]
    [InlineData("", "", "", "", false, false, false, true)]
    [InlineData("", "unlocked", "", "false", false, true, false, true)]
    [InlineData("unlocked", "unlocked", "unlocked", "True", true, true, true, true)]
    public void Level_buttons_show_their_open_or_locked_twin_by_the_store(
        string level2, string level3, string level4, string endless, bool open2, bool open3, bool open4, bool endlessLocked)
    {
        using var t = Launch(w =>
        {
            w.Store.SetString("Level2", level2);
            w.Store.SetString("Level3", level3);
            w.Store.SetString("Level4", level4);
            w.Store.SetString("endless", endless);
        });
        bool[] open = [open2, open3, open4];
        // Levels 2 to 4 map to open[0] to open[2]. Both twins are checked, since showing both or
        // neither would be wrong as well.
        for (var level = 2; level <= 4; level++)
        {
            Assert.Equal(open[level - 2], t.Active($"/Canvas/Levels/{level}"));
            Assert.Equal(!open[level - 2], t.Active($"/Canvas/Levels/{level} Locked"));
        }
        Assert.Equal(endlessLocked, t.Active("/Canvas/Levels/16 Locked"));
    }

    [Fact]
    public void A_level_button_writes_its_name_and_opens_the_loading_screen()
    {
        using var t = Launch(w => w.Store.SetString("Level4", "unlocked"));

        // The stored level is the name of the clicked object, here "4", so renaming a button in
        // the scene changes what is saved.
        t.Click("/Canvas/Levels/4");

        Assert.Equal("4", t.Store.GetString("Level"));
        Assert.False(t.Active("/Canvas/Levels"));
        Assert.True(t.Active("/Canvas/LoadingScreen"));
    }

    [Fact]
    public void A_level_choice_without_a_level_number_writes_nothing_and_logs_one_error()
    {
        using var t = Launch();
        // Called without a click, so no control is selected and the first error is logged. The
        // click on Back then selects a control whose name is not a number, which gives the second.
        t.Get<UI_Controller>("/Controller").SaveSelectedLevel();
        t.Click("/Canvas/Levels/Back");

        Assert.Equal("", t.Store.GetString("Level"));
        Assert.False(t.Active("/Canvas/LoadingScreen"));
        Assert.True(t.Active("/Canvas/Levels"));
        Assert.Collection(t.Errors,
            e => Assert.Contains("no control is selected", e),
            e => Assert.Contains("\"Back\" is not named by a level number", e));
    }

    [Fact]
    public void The_menu_runs_at_normal_speed_and_shows_the_cash()
    {
        using var t = Launch(w => w.Store.SetInt("Score", 120));
        // Time is stopped after start-up, so the controller has to restore the speed during a
        // later frame for this to pass.
        t.World.Time.TimeScale = 0;
        t.Run();

        Assert.Equal(1, t.World.Time.TimeScale);
        Assert.Equal("Your Cash: 120", t.Text("/Canvas/Coins"));
    }

    [Theory]
    [InlineData("https://store.example/sortie", true)]
    [InlineData("http://store.example/sortie", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void The_rate_button_opens_only_a_web_address(string page, bool opened)
    {
        using var t = Launch();
        var controller = t.Get<UI_Controller>("/Controller");
        controller.gameStorePage = page;

        controller.RateUs();

        Assert.Equal(opened ? [page] : [], t.Device.OpenedUrls);
        // A refusal may be reported in the world's errors or in the device log, so both are added
        // up: exactly one for a refused page, none for an opened one.
        Assert.Equal(opened ? 0 : 1, t.Errors.Count() + t.DeviceLog.Lines.Count(l => l.Level == Sortie.Engine.LogLevel.Error));
    }

    [Fact]
    public void More_games_opens_the_developers_page()
    {
        using var t = Launch();
        t.Get<UI_Controller>("/Controller").More();
        Assert.Equal(["https://store.example/developer"], t.Device.OpenedUrls);
    }

    [Fact]
    public void Start_up_and_back_show_the_moving_camera_and_the_switch_the_still_one()
    {
        using var t = Launch();
        var controller = t.Get<UI_Controller>("/Controller");
        (bool, bool) Cameras() => (t.Get<Camera>("/Moving").Enabled, t.Get<Camera>("/Still").Enabled);
        Assert.Equal((true, false), Cameras());

        controller.CameraSwitch();
        Assert.Equal((false, true), Cameras());

        controller.Backad();
        Assert.Equal((true, false), Cameras());
    }

    [Fact]
    public void Exit_quits()
    {
        using var t = Launch();
        t.Get<UI_Controller>("/Controller").Exit();
        Assert.True(t.Device.QuitRequested);
    }
}
