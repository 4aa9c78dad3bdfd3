/*
 * Starts the built game as a child process through GameProcess.Run and judges it from outside, by
 * its exit code, its error lines and the files it leaves. Each test makes its own TempFolder and
 * keeps the progress store there, so no run starts from another test's progress. Input comes from
 * script files whose lines begin with the frame they act on, and their print lines put game state
 * into the error lines for the asserts. Tests that need a window carry VirtualScreenFact and pass
 * virtualScreen: true. Tests that change game content work on a copy made by CopyFolder.
 */
using Sortie.Desktop.Tests.Support;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>The real executable, end to end: a window under a virtual screen, and the exit codes scripts rely on.</summary>
public class DesktopSmokeTests
{
    [VirtualScreenFact]
    public void The_range_draws_and_its_button_answers_a_scripted_click()
    {
        using var temp = new TempFolder();
        // The order matters: the splash has to be gone before the click at 180, and the prints at
        // 181 read the label one frame after it.
        var script = temp.Write("click.txt", """
            # the start-up splash holds the input until Escape takes it down once its countdown is over
            170 press Escape
            # press the range's button through the event system, then read what its label shows
            180 click /Canvas/Fire
            181 print RangeButtonText.shown
            181 print RangeButtonText.presses
            """);
        var shot = temp.File("range.png");

        // The script has no quit, so --frames ends the run. It has to stay above 181, or the
        // prints would not be reached.
        var run = GameProcess.Run(
            ["--scene", "2", "--frames", "300", "--input", script, "--screenshot", shot, "--store", temp.File("progress.db")],
            virtualScreen: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("RangeButtonText.shown = Pressed", run.ErrorLines);
        Assert.Contains("RangeButtonText.presses = 1", run.ErrorLines);
        var picture = PngPicture.Load(shot);
        // No --width or --height is passed, so this pins the size the window takes by default.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A window that opened but showed only a flat fill would have a handful of colours. The
        // floor of 50 tells a drawn scene from that without fixing its look.
        Assert.True(picture.DistinctColors > 50, $"the screenshot has only {picture.DistinctColors} colours");
    }

    [VirtualScreenFact]
    public void F3_shows_the_frame_times_and_F12_saves_the_window_without_opening_it_while_Space_only_jumps()
    {
        using var temp = new TempFolder();
        var captures = Path.Combine(temp.Path, "captures");
        // F3 comes before F12 because the saved picture is searched for the frame-time panel.
        // Space is pressed first, so a capture taken by it would show up as a second file.
        var script = temp.Write("keys.txt", """
            170 press Escape
            180 press Space
            200 press F3
            240 press F12
            """);

        var run = GameProcess.Run(
            ["--scene", "2", "--frames", "260", "--input", script, "--captures", captures, "--store", temp.File("progress.db")],
            virtualScreen: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // GetFiles throws if the folder is missing, so this also proves that the game made it.
        // Exactly one file means that neither Space nor F3 saved a picture.
        var shot = Assert.Single(Directory.GetFiles(captures));
        Assert.Matches(@"window_1280x720_[-_0-9]+\.png$", shot);
        Assert.Contains($"window screenshot: {shot}", run.ErrorLines);
        // The search is for the bare letters "open" in the error lines, so a new log message
        // containing them, on whatever subject, would fail this test.
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("open", StringComparison.Ordinal) || l.Contains("Took screenshot", StringComparison.Ordinal));
        // The frame-time panel's ink, drawn over the saved frame.
        Assert.True(PngPicture.Load(shot).Shows(120, 255, 140), "the frame-time display is not in the window screenshot");
    }

    /// <summary>
    /// Three runs of one scene differ only in the stored shadow setting, and the brightness of the
    /// same patch of ground is compared between them.
    /// </summary>
    [VirtualScreenFact]
    public void A_crate_darkens_the_ground_beside_it_with_shadows_on_and_not_with_them_off()
    {
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        CopyFolder(GameProcess.ContentFolder, content);
        // Looking straight down at a crate on grey ground; the sun, 60 degrees high, throws the
        // crate's shadow 0.58 m towards -Z, which is up the screen from the crate.
        File.WriteAllText(Path.Combine(content, "scenes", "range.yaml"), """
            objects:
              - name: Settings
                components:
                  - SceneRenderSettings: { ambientColor: "#505050" }
              - name: Sun
                rotation: [-60, 0, 0]
                components:
                  - Light: { intensity: 1 }
              - name: Eye
                position: [0, 6, 0]
                rotation: [-90, 0, 0]
                components:
                  - Camera: { fieldOfView: 60 }
              - name: Ground
                components:
                  - MeshRenderer: { primitive: Plane, color: "#909090" }
              - name: Crate
                position: [0, 0.5, 0]
                components:
                  - MeshRenderer: { primitive: Cube, color: "#A07040" }
            """);
        // With null nothing is written beforehand, so the run starts without a stored shadow
        // setting and shows the default. The name also keeps the store and picture of the three
        // runs apart.
        double GroundBesideTheCrate(string? shadows)
        {
            var store = temp.File($"{shadows ?? "missing"}.db");
            if (shadows != null)
            {
                // The using is scoped to this block, so the store is closed again before the game
                // opens the same file.
                using var written = SqliteProgressStore.Open(store, _ => { });
                written.SetString(GameSettings.Shadows.Key, shadows);
                written.Commit();
            }
            var shot = temp.File($"{shadows ?? "missing"}.png");
            // The size is fixed because the brightness is sampled at pixel positions. From 6 m up
            // with a 60 degree view, 720 rows span about 6.9 m of ground, some 104 pixels a metre.
            // A change to the size, the camera's height or its fieldOfView moves the sampled
            // square relative to the shadow.
            var run = GameProcess.Run(
                ["--scene", "2", "--frames", "20", "--content", content, "--screenshot", shot, "--store", store, "--width", "1280", "--height", "720"],
                virtualScreen: true);
            Assert.True(run.ExitCode == 0, run.ToString());
            // Ground 0.7 to 0.9 m from the crate's centre towards -Z.
            return PngPicture.MeanBrightness(shot, 630, 262, 20, 20);
        }

        var off = GroundBesideTheCrate("Off");
        var high = GroundBesideTheCrate(null);
        var low = GroundBesideTheCrate("Low");

        // The limit is relative to the run without shadows, so it does not depend on the exact
        // grey of the ground: if that run gave 150, the other two would have to stay under 120.
        Assert.True(high < off * 0.8, $"with shadows the ground beside the crate is {high:F0}, without {off:F0}");
        Assert.True(low < off * 0.8, $"with low shadows the ground beside the crate is {low:F0}, without {off:F0}");
    }

    [VirtualScreenFact]
    public void A_screenshot_into_a_missing_folder_makes_it_a_window_larger_than_the_screen_fits_it_and_a_picture_that_cannot_be_written_exits_4()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "missing-folder", "deeper", "shot.png");
        // A folder takes the picture's name, so no file can be created there.
        var blocked = Directory.CreateDirectory(temp.File("taken.png")).FullName;

        var made = GameProcess.Run(
            ["--scene", "2", "--frames", "3", "--width", "4000", "--height", "3000", "--screenshot", shot, "--store", temp.File("progress.db")],
            virtualScreen: true);
        var refused = GameProcess.Run(["--scene", "2", "--frames", "3", "--screenshot", blocked, "--store", temp.File("progress.db")], virtualScreen: true);

        Assert.True(made.ExitCode == 0, made.ToString());
        Assert.Equal((1280, 720), (PngPicture.Load(shot).Width, PngPicture.Load(shot).Height));
        // The size is read from window.txt in the store's folder: it holds the fitted size, not
        // the 4000 by 3000 asked for.
        Assert.Equal("1280 720", File.ReadAllText(temp.File("window.txt")).Trim());
        // A folder at the name is known before the run; a disk that cannot take the picture only at its end.
        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.StartsWith("error: --screenshot: ", Assert.Single(refused.ErrorLines));
        // The exit 4 case needs a mounted full disk. Where none can be mounted, the test ends here
        // with the first two runs checked.
        if (!FullDisk.CanMount)
            return;
        using var disk = new FullDisk();
        var unwritten = GameProcess.Run(["--scene", "2", "--frames", "3", "--screenshot", disk.File("shot.png"), "--store", temp.File("progress.db")], virtualScreen: true);
        Assert.True(unwritten.ExitCode == 4, unwritten.ToString());
        Assert.Contains(unwritten.ErrorLines, l => l.StartsWith("error: screenshot: cannot write", StringComparison.Ordinal));
    }

    [VirtualScreenFact]
    public void A_scripted_run_plays_the_same_in_a_window_as_without_one()
    {
        using var temp = new TempFolder();
        // Keys held over many frames, mouse buttons and the wheel: the window's own devices must not overwrite them.
        var script = temp.Write("hold.txt", """
            170 press Escape
            180 press Escape
            190 hold W 40
            229 print PlayerController.Motion
            235 hold MouseRight 10
            240 wheel 1
            241 print WeaponSwitcher.Current
            260 quit
            """);

        // Keeps the results of the print lines, which have the form "name = value", and drops log
        // lines that may differ between a window and no window.
        string[] Printed(GameProcess.Result run) => run.ErrorLines.Where(l => l.Contains(" = ", StringComparison.Ordinal)).ToArray();
        // The two runs get separate stores, so the second does not begin with progress saved by
        // the first.
        var headless = GameProcess.Run(["--headless", "--scene", "2", "--input", script, "--store", temp.File("a.db")]);
        var windowed = GameProcess.Run(["--scene", "2", "--input", script, "--store", temp.File("b.db")], virtualScreen: true);

        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        // W is held for 40 frames from 190, so the print at 229 falls on the last of them. This
        // check shows that the player really moved; the comparison below would also pass if both
        // runs ignored the key.
        Assert.Contains("Velocity = <0, 0, -4.", Printed(headless)[0]);
        Assert.Equal(Printed(headless), Printed(windowed));
    }

    [Fact]
    public void One_script_and_seed_give_the_same_end_state_on_every_run()
    {
        using var temp = new TempFolder();
        // A fight on the range with grenades: limp bodies fall on each other, where the order
        // contacts are solved in shows in every position afterwards.
        var lines = new List<string> { "5 press Escape", "10 call WaveSpawner.Begin", "12 look 0 -40", "15 hold W 200" };
        // Presses of G fall on frames 100, 125 and so on up to 625, each followed five frames
        // later by a look whose first value steps from -60 to 60 in twenties and starts over after
        // seven. The last look, at 630, leaves 60 frames before the store is read.
        for (var i = 0; i < 22; i++)
        {
            lines.Add($"{100 + i * 25} press G");
            lines.Add($"{105 + i * 25} look {(i % 7 - 3) * 20} 0");
        }
        lines.Add("690 print store totalkills");
        lines.Add("700 quit");
        var script = temp.Write("fight.txt", string.Join('\n', lines));

        // ToList runs the three processes once and keeps their text. Without it the lazy query
        // would start them again at each use below.
        var ends = Enumerable.Range(1, 3)
            .Select(run => GameProcess.Run(["--headless", "--scene", "2", "--seed", "7", "--input", script, "--state-hash", "--store", temp.File($"run{run}.db")]))
            .Select(run => string.Join('\n', run.ErrorLines.Where(l => l.StartsWith("state hash: ", StringComparison.Ordinal) || l.StartsWith("store ", StringComparison.Ordinal))))
            .ToList();

        // Without this, three runs that printed no hash at all would count as equal.
        Assert.Contains("state hash: ", ends[0]);
        Assert.Equal([ends[0], ends[0]], ends.Skip(1));
    }

    [Fact]
    public void A_recorded_run_plays_back_from_its_recording_to_the_same_end_state()
    {
        using var temp = new TempFolder();
        var script = temp.Write("play.txt", "3 click /Canvas/Look/Day\n10 hold W 90\n20 look 35.5 -4.25\n40 hold MouseLeft 30\n60 wheel 1\n80 press R\n");
        var recording = temp.File("recorded.txt");
        string Hash(GameProcess.Result run) => Assert.Single(run.ErrorLines, l => l.StartsWith("state hash: ", StringComparison.Ordinal));

        var recorded = GameProcess.Run(["--headless", "--level", "1", "--frames", "240", "--seed", "4", "--input", script, "--record", recording, "--state-hash", "--store", temp.File("a.db")]);
        // No --frames here: the recording has to end the replay through its own quit line, which
        // the last assert looks for. Level and seed are given again to match the first run.
        var replayed = GameProcess.Run(["--headless", "--level", "1", "--seed", "4", "--input", recording, "--state-hash", "--store", temp.File("b.db")]);

        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.Equal(Hash(recorded), Hash(replayed));
        Assert.Contains("240 quit", File.ReadAllText(recording));
    }

    [Fact]
    public void Without_a_display_a_windowed_run_says_so_and_exits_1()
    {
        using var temp = new TempFolder();

        var run = GameProcess.Run(["--frames", "1", "--store", temp.File("progress.db")], withoutDisplay: true);

        Assert.Equal(1, run.ExitCode);
        // The whole list is compared, so a further error line, such as a stack trace, fails the
        // test too.
        Assert.Equal(["no display: use --headless or run under a virtual screen"], run.ErrorLines);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--store", "")]
    [InlineData("--content", "")]
    [InlineData("--captures", "")]
    [InlineData("--level", "2", "--scene", "2")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "99", "--headless")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void A_bad_option_or_value_exits_2(params string[] args)
    {
        using var temp = new TempFolder();

        // The good store is added last, so the row with an empty --store gives that option twice
        // and still has to exit 2. Rows without --headless get no virtual screen either, so the
        // refusal has to come before a window is needed.
        var run = GameProcess.Run([.. args, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.NotEmpty(run.ErrorLines);
    }

    [Fact]
    public void A_malformed_input_script_exits_2_naming_its_file_and_line()
    {
        using var temp = new TempFolder();
        // The first line is valid and the second is not, so the expected ":2:" shows that lines
        // are counted from 1.
        var script = temp.Write("bad.txt", "10 press Space\n20 jump\n");

        var run = GameProcess.Run(["--headless", "--input", script, "--store", temp.File("progress.db")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.StartsWith($"error: {script}:2: unknown action \"jump\"", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, int> BrokenContent => new()
    {
        // A scene with a component the game does not have: found when the scene is read.
        { "scenes/frontend.yaml", "objects:\n  - name: Thing\n    components:\n      - NoSuchComponent: {}\n", 4 },
        // An unclosed mapping in the asset descriptions, found at the end of the file when the content folder is read.
        { "assets.yaml", "sprites:\n  white: { kind: solid\n", 3 },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_content_error_exits_3_with_its_file_line_and_column(string file, string text, int line)
    {
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        CopyFolder(GameProcess.ContentFolder, content);
        File.WriteAllText(Path.Combine(content, file), text);

        // No scene or level is named, so the broken frontend.yaml is met only because a plain
        // start reads it.
        var run = GameProcess.Run(["--headless", "--frames", "1", "--content", content, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 3, run.ToString());
        var place = Path.Combine(content, file) + ":";
        var error = Assert.Single(run.ErrorLines, l => l.StartsWith(place, StringComparison.Ordinal));
        // What follows the path must be line, column and a message. The next assert fixes the
        // line; the column may be any number.
        Assert.Matches(@"^\d+:\d+: \S", error[place.Length..]);
        Assert.StartsWith($"{line}:", error[place.Length..]);
    }

    [Fact]
    public void A_level_is_written_to_the_store_the_gameplay_scene_runs_and_the_log_reaches_its_file()
    {
        using var temp = new TempFolder();
        var script = temp.Write("level.txt", "2 print store Level\n3 quit\n");

        var logFile = temp.File("run.log");

        var run = GameProcess.Run(["--headless", "--level", "4", "--input", script, "--log", logFile, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("store Level = 4", run.ErrorLines);
        // The file's lines are led by the seconds since the start.
        Assert.Contains(File.ReadAllLines(logFile), l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s*\d+\.\d{3} store Level = 4$"));
    }

    /// <summary>
    /// Copies the files with their subfolders, so that scenes/range.yaml keeps its relative path;
    /// empty folders are left out. The target must not hold these files yet, since File.Copy throws
    /// rather than overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
