using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>The developer console in a real window, opened and typed into with real X key events.</summary>
public class DeveloperConsoleWindowTests
{
    [VirtualScreenFact]
    public void The_key_under_Escape_opens_the_console_which_pauses_the_game_runs_lines_completes_and_quits()
    {
        Assert.True(XdoTool.Path != null || !GameProcess.InCi, "xdotool is not installed (see .ci/run)");
        if (XdoTool.Path == null)
            return;
        using var temp = new TempFolder();
        using var screen = VirtualScreen.Start();
        // The screenshot is the last frame drawn: the paused game under the console, as it quits.
        var shot = temp.File("console.png");
        using var game = GameProcess.Started.Start(["--console", "--scene", "2", "--store", temp.File("progress.db"), "--screenshot", shot], screen.Display);
        var keys = new XdoTool(screen.Display);
        Assert.True(keys.WaitForWindow("Sortie", TimeSpan.FromSeconds(60)), "the game's window did not appear");
        // The window's first frames are slow on a software renderer, and keys given meanwhile pile up
        // past what the window library keeps for one frame: wait for the sound, set up just before
        // the frames begin, and for some frames.
        game.WaitForLine(l => l.StartsWith("audio:", StringComparison.Ordinal), TimeSpan.FromSeconds(10));
        Thread.Sleep(2000);

        // Open, read the frame count, close, let the game run, open again and read it twice a second apart.
        keys.Key("grave");
        keys.Line("print Time.FrameCount");
        keys.Key("grave");
        Thread.Sleep(1500);
        keys.Key("grave");
        keys.Line("print Time.FrameCount");
        Thread.Sleep(1000);
        // Tab completes the member.
        keys.Type("print Time.FrameC");
        keys.Key("Tab", "Return");
        keys.Line("call System.Environment.Exit 3");
        keys.Line("quit");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var counts = run.ErrorLines.Where(l => l.StartsWith("Time.FrameCount = ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["Time.FrameCount = ".Length..])).ToArray();
        Assert.True(counts.Length == 3, run.ToString());
        Assert.True(counts[1] > counts[0], $"the game did not run while the console was closed: {run}");
        Assert.True(counts[2] == counts[1], $"the game ran while the console was open: {run}");
        Assert.Contains("error: console: unknown type System.Environment", run.ErrorLines);
        Assert.Contains("> quit", run.ErrorLines);
        // The panel covers the top half: dark behind the text, with the echoed lines' ink.
        Assert.True(PngPicture.MeanBrightness(shot, 0, 0, 1280, 300) < 70, "the console panel is not over the top of the window");
        Assert.True(PngPicture.Load(shot).Shows(240, 200, 110), "the console shows no echoed line");
    }
}
