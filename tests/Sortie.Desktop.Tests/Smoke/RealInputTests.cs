using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>
/// Level 1 in a 1280 x 720 window, played with real X key and mouse events: what a player
/// meets that a script cannot show, because a script's input never goes through the window.
/// They run alone: real time passes between the events, and a machine busy with other
/// games would stretch the frames past the waits.
/// </summary>
[Collection(nameof(RealInputTests))]
public class RealInputTests
{
    // The pause panel darkens this strip of the level's sky and wall.
    private static bool Paused(string shot) => LiveGame.Brightness(shot, 280, 140, 200, 40) < 100;

    /// <summary>The level's look chooser is up when the level opens; its "Day" button sits in the middle of the window.</summary>
    private static void ChooseDay(LiveGame game, bool instant)
    {
        if (instant)
            game.Click(640, 360);
        else
            game.HoldClick(640, 360);
        LiveGame.Wait(500);
    }

    [LiveGameFact]
    public void Escape_pauses_and_Escape_again_resumes_while_the_key_is_held_over_several_frames()
    {
        using var temp = new TempFolder();
        using var game = LiveGame.Start(temp, "--level", "1");
        game.Shot();
        ChooseDay(game, instant: false);
        Assert.False(Paused(game.Shot()), "the level did not start");

        for (var round = 1; round <= 2; round++)
        {
            game.Press("Escape");
            LiveGame.Wait(300);
            Assert.True(Paused(game.Shot()), $"Escape {2 * round - 1} did not pause");
            game.Press("Escape");
            LiveGame.Wait(300);
            Assert.False(Paused(game.Shot()), $"Escape {2 * round} did not resume\n{game.LogText()}");
        }
    }

    [LiveGameFact]
    public void A_tap_and_a_click_with_no_time_between_press_and_release_each_count_once()
    {
        using var temp = new TempFolder();
        using var game = LiveGame.Start(temp, "--level", "1");
        game.Shot();
        ChooseDay(game, instant: true);
        Assert.False(Paused(game.Shot()), "the instant click on Day did not start the level");

        game.Tap("Escape");
        LiveGame.Wait(300);
        Assert.True(Paused(game.Shot()), "the tapped Escape did not pause");
        game.Tap("Escape");
        LiveGame.Wait(300);
        Assert.False(Paused(game.Shot()), "the second tapped Escape did not resume");

        game.Tap("Escape");
        LiveGame.Wait(300);
        game.Click(460, 226);
        LiveGame.Wait(300);
        Assert.False(Paused(game.Shot()), "the instant click on Resume did not resume");

        // Instant clicks while the window holds the mouse fire the pistol: its ammunition count changes.
        LiveGame.Wait(500);
        var before = LiveGame.Brightness(game.Shot(), AmmoX, AmmoY, AmmoWidth, AmmoHeight);
        for (var click = 0; click < 3; click++)
        {
            game.ClickHere();
            LiveGame.Wait(400);
        }
        var after = LiveGame.Brightness(game.Shot(), AmmoX, AmmoY, AmmoWidth, AmmoHeight);
        Assert.True(Math.Abs(after - before) > 0.5, $"the ammunition count did not change ({before:F2} before, {after:F2} after)");
    }

    // The "12 / 48" of the held pistol at the bottom right.
    private const int AmmoX = 1150, AmmoY = 660, AmmoWidth = 110, AmmoHeight = 40;

    [LiveGameFact]
    public void F11_keeps_the_full_screen_setting_in_step_and_a_window_destroyed_from_outside_ends_saved_with_exit_0()
    {
        using var temp = new TempFolder();
        using (var game = LiveGame.Start(temp, "--level", "1"))
        {
            game.Shot();
            game.Press("F11");
            game.Shot();
            var run = game.Close();
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        Assert.Contains("store Settings.Fullscreen = 1", StoredFullscreen(temp));

        using (var game = LiveGame.Start(temp, "--level", "1"))
        {
            game.Shot();
            game.Press("F11");
            game.Shot();
            Assert.Equal(0, game.Close().ExitCode);
        }
        Assert.Contains("store Settings.Fullscreen = 0", StoredFullscreen(temp));
    }

    private static string[] StoredFullscreen(TempFolder temp)
    {
        var script = temp.Write("read.txt", "1 print store Settings.Fullscreen\n2 quit\n");
        return GameProcess.Run(["--headless", "--store", temp.File("progress.db"), "--input", script]).ErrorLines;
    }
}

[CollectionDefinition(nameof(RealInputTests), DisableParallelization = true)]
public sealed class RealInputCollection;
