using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>
/// <c>--record</c> keeps the script's console lines as they were written, at their frames, beside
/// the live input: a playback of the recording ends in the state the recorded run ended in.
/// </summary>
public class RecordedConsoleLinesTests
{
    [Theory]
    // a console line of the script, and whether it changes the end state
    [InlineData("40 call UI_Controller.gunselect 2", true)]
    [InlineData("40 set Time.TimeScale 0", true)]
    [InlineData("40 print Time.TimeScale", false)]
    [InlineData("40 print store Score", false)]
    [InlineData("40 print active /Canvas/StartScreen", false)]
    public void A_playback_of_a_recorded_run_with_console_lines_ends_in_the_same_state(string line, bool changesState)
    {
        using var temp = new TempFolder();
        var script = temp.Write("play.txt", $"2 click /Canvas/Announcement/Window/Ok\n20 hold W 30\n{line}\n90 quit\n");
        var recording = temp.File("recorded.txt");

        var recorded = Run(temp, "recorded", ["--input", script, "--record", recording]);
        var played = Run(temp, "played", ["--input", recording]);

        Assert.Contains(line, File.ReadAllLines(recording));
        Assert.Equal(Hash(recorded), Hash(played));
        Assert.Equal(Printed(recorded), Printed(played));
        if (!changesState)
            return;
        var without = Run(temp, "without", ["--input", temp.Write("without.txt", File.ReadAllText(script).Replace(line + "\n", ""))]);
        Assert.NotEqual(Hash(recorded), Hash(without));
    }

    // Each run starts from a save of its own, made alike, so that only the script differs.
    private static GameProcess.Result Run(TempFolder temp, string name, string[] args)
    {
        var run = GameProcess.Run(["--headless", "--seed", "3", "--state-hash", "--store", temp.File($"{name}/progress.db"), .. args]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
        return run;
    }

    private static string Hash(GameProcess.Result run) => Assert.Single(run.ErrorLines, l => l.StartsWith("state hash: ", StringComparison.Ordinal));

    private static string[] Printed(GameProcess.Result run) =>
        run.ErrorLines.Where(l => l.StartsWith("Time.", StringComparison.Ordinal) || l.StartsWith("store ", StringComparison.Ordinal) || l.StartsWith("active ", StringComparison.Ordinal)).ToArray();
}
