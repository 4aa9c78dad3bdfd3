/*
 * Plays a script in the real executable with its log, recording and profile all on a full disk,
 * and checks that each failure is told once while the game runs to its end.
 */
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Files;

/// <summary>Outputs on a disk with no room left: each says so in one line and stops, and the game plays on.</summary>
public class OutputWriteErrorTests
{
    [FullDiskFact]
    public void The_log_the_recording_and_the_profile_on_a_full_disk_each_stop_with_one_line_and_the_run_ends_well()
    {
        using var temp = new TempFolder();
        using var disk = new FullDisk();
        // One print for each f from 1 to 200, numbered 3, 6, up to 600, so the last falls inside
        // the 700 frames asked for.
        var script = temp.Write("play.txt", string.Join('\n', Enumerable.Range(1, 200).Select(f => $"{f * 3} print store Score")) + "\n");

        var run = GameProcess.Run([
            "--headless", "--frames", "700", "--seed", "3", "--state-hash", "--input", script, "--store", temp.File("progress.db"),
            "--log", disk.File("run.log"), "--record", disk.File("run.txt"), "--profile", disk.File("run.csv"),
        ]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var errors = run.ErrorLines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        foreach (var (option, file) in new[] { ("--log", "run.log"), ("--record", "run.txt"), ("--profile", "run.csv") })
        {
            var line = Assert.Single(errors, l => l.StartsWith($"error: {option}: ", StringComparison.Ordinal));
            Assert.Contains($"cannot write \"{disk.File(file)}\" (No space left on device)", line);
        }
        // Together with the Single for each option above, this leaves no room for a repeated or
        // unrelated error line.
        Assert.Equal(3, errors.Count);
        Assert.Contains(run.ErrorLines, l => l.StartsWith("state hash: ", StringComparison.Ordinal));
        // All 200 prints arrived, so the script kept playing after the outputs had stopped.
        Assert.Equal(200, run.ErrorLines.Count(l => l == "store Score = 0"));
    }
}
