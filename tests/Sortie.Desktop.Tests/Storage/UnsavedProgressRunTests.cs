/*
 * Runs the real game with its save on a FullDisk, where writes fail for want of space. One test
 * follows the progress through two runs: kept in a JSON file under the state folder, then written
 * back once there is room. Another takes a screenshot and looks for a red strip along the top, and
 * a plain check covers the wording of the message.
 */
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Tests.Support;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.Storage;

/// <summary>The real executable with its save on a disk that has no room: told on screen, kept at quit, written back at the next start.</summary>
public class UnsavedProgressRunTests
{
    [Fact]
    public void The_line_names_the_disks_reason()
    {
        Assert.Equal("Progress cannot be saved: the disk is full", SaveProblemOverlay.LineFor("the disk is full"));
    }

    [FullDiskFact]
    public void What_a_run_on_a_full_disk_could_not_save_is_kept_beside_the_logs_and_read_back_at_the_next_start()
    {
        using var temp = new TempFolder();
        using var disk = new FullDisk();
        var store = disk.File("progress.db");
        // Replaces the shared state folder that GameProcess sets by default. Both runs get this
        // same folder, so the second finds what the first kept, and the file counts of one and
        // then none see no other test's files.
        var state = new Dictionary<string, string> { ["XDG_STATE_HOME"] = temp.File("state") };

        var first = GameProcess.Run(["--headless", "--level", "3", "--frames", "30", "--store", store], environment: state);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains(first.ErrorLines, l => l.Contains("kept them in \"" + temp.File("state/sortie/unsaved-progress-"), StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(temp.File("state/sortie"), "unsaved-progress-*.json"));

        // Deletes the filler file; without this room the second run could not write the kept
        // values back.
        disk.Free();
        var script = temp.Write("look.txt", "1 print store Level\n2 quit\n");
        var second = GameProcess.Run(["--headless", "--input", script, "--store", store], environment: state);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("store Level = 3", second.ErrorLines);
        Assert.Contains(second.ErrorLines, l => l.StartsWith("progress store: wrote back ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(temp.File("state/sortie"), "unsaved-progress-*.json"));
        using var saved = SqliteProgressStore.Open(store, error => Assert.Fail(error));
        Assert.Equal("3", saved.GetString("Level"));
    }

    [VirtualScreenFact]
    public void A_player_whose_progress_cannot_be_saved_sees_it_along_the_top_of_the_window()
    {
        // Where no disk can be mounted the test ends here and counts as passed, as the FullDisk
        // constructor would throw.
        if (!FullDisk.CanMount)
            return;
        using var temp = new TempFolder();
        using var disk = new FullDisk();
        var shot = temp.File("shot.png");
        var state = new Dictionary<string, string> { ["XDG_STATE_HOME"] = temp.File("state") };

        var run = GameProcess.Run(["--scene", "2", "--frames", "30", "--screenshot", shot, "--store", disk.File("progress.db")],
            virtualScreen: true, environment: state);

        Assert.True(run.ExitCode == 0, run.ToString());
        var (r, g, b) = PngPicture.MeanColor(shot, 0, 0, 1280, 28);
        // A mean of (150, 40, 40) passes, as 150 exceeds both 80 and 100; (90, 10, 10) is red but
        // too dark.
        Assert.True(r > 2 * g && r > 2 * b && r > 100, $"the top of the window is ({r:F0}, {g:F0}, {b:F0})");
    }
}
