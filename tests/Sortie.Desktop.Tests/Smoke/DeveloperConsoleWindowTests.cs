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
        // Some frames first, so the frame count has moved before the console stops it.
        Thread.Sleep(1500);

        keys.Key("grave");
        keys.Line("print Time.FrameCount");
        Thread.Sleep(1000);
        // Tab completes the member; the frame count has not moved while the console was open.
        keys.Type("print Time.FrameC");
        keys.Key("Tab", "Return");
        keys.Line("call System.Environment.Exit 3");
        keys.Line("quit");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var counts = run.ErrorLines.Where(l => l.StartsWith("Time.FrameCount = ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, counts.Length);
        Assert.Equal(counts[0], counts[1]);
        Assert.True(int.Parse(counts[0]["Time.FrameCount = ".Length..]) > 1, counts[0]);
        Assert.Contains("error: console: unknown type System.Environment", run.ErrorLines);
        Assert.Contains("> quit", run.ErrorLines);
        // The panel covers the top half: dark behind the text, with the echoed lines' ink.
        Assert.True(PngPicture.MeanBrightness(shot, 0, 0, 1280, 300) < 70, "the console panel is not over the top of the window");
        Assert.True(PngPicture.Load(shot).Shows(240, 200, 110), "the console shows no echoed line");
    }
}
