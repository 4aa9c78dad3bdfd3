/*
 * Covers the log files a run leaves behind: their names, how many are kept, and what happens when
 * the folder cannot be made. Most tests call LogFiles.Create directly with a fixed time, which
 * gives back an error text or null and hands out the open file and its path. The last one runs the
 * real executable to see which file it picks and how the lines look.
 */
using System.Text.RegularExpressions;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

public class LogFilesTests
{
    /// <summary>
    /// A fixed time makes the file names predictable and lets two calls fall in the same second.
    /// </summary>
    private static readonly DateTime Moment = new(2027, 1, 4, 14, 30, 5);

    [Fact]
    public void A_new_log_keeps_the_latest_five_and_leaves_other_files_alone()
    {
        using var temp = new TempFolder();
        // Six logs dated 1 to 6 December 2026, all earlier than Moment, so the new log is the
        // latest by name.
        var older = Enumerable.Range(1, 6).Select(day => temp.Write(LogFiles.NameFor(new DateTime(2026, 12, day)), "old")).ToArray();
        var report = temp.Write("crash-2026-12-01_00-00-00.txt", "kept");
        var notes = temp.Write("notes.log", "kept");

        Assert.Null(LogFiles.Create(temp.Path, Moment, out var file, out var path));
        // Create returns the file open, and the caller owns it.
        file!.Dispose();

        // Days 3 to 6 and the new log make five, oldest first; days 1 and 2 are gone.
        Assert.Equal([.. older[^4..], path], LogFiles.In(temp.Path));
        Assert.Equal(temp.File("sortie-2027-01-04_14-30-05.log"), path);
        // Neither name has the form of a log's, though one carries a date and the other ends in
        // .log.
        Assert.True(File.Exists(report) && File.Exists(notes));
    }

    [Fact]
    public void A_second_run_in_the_same_second_takes_the_next_number()
    {
        using var temp = new TempFolder();

        LogFiles.Create(temp.Path, Moment, out var first, out var firstPath);
        LogFiles.Create(temp.Path, Moment, out var second, out var secondPath);
        first!.Dispose();
        second!.Dispose();

        Assert.Equal(temp.File("sortie-2027-01-04_14-30-05_2.log"), secondPath);
        Assert.NotEqual(firstPath, secondPath);
    }

    [Fact]
    public void A_logs_folder_that_cannot_be_made_is_an_error_line_not_a_throw()
    {
        using var temp = new TempFolder();
        // A regular file holds the folder's name, so making the folder fails whatever rights the
        // user running the test has.
        var blocked = temp.Write("logs", "a file where the folder should be");

        var error = LogFiles.Create(blocked, Moment, out var file, out _);

        Assert.Null(file);
        Assert.Contains(blocked, error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_logs_to_a_new_file_in_the_state_folder_or_to_the_log_option_s_file(bool logOption)
    {
        using var temp = new TempFolder();
        var chosen = temp.File("mine/run.log");
        string[] args = ["--headless", "--frames", "30", "--store", temp.File("progress.db"), .. logOption ? new[] { "--log", chosen } : []];

        var run = GameProcess.Run(args, environment: new Dictionary<string, string> { ["XDG_STATE_HOME"] = temp.File("state") });

        Assert.True(run.ExitCode == 0, run.ToString());
        var logs = LogFiles.In(Path.Combine(temp.File("state"), "sortie", "logs"));
        var log = logOption ? chosen : Assert.Single(logs);
        // With --log, the chosen file takes the place of the one in the state folder instead of
        // adding to it.
        if (logOption)
            Assert.Empty(logs);
        var lines = File.ReadAllLines(log);
        Assert.Matches(@$"^\s+\d+\.\d{{3}} Sortie {Regex.Escape(GameVersion.Text)} on .+, started \d{{4}}-", lines[0]);
        // Holds for the whole file, so a message that spilled onto a second line without a time
        // would fail here.
        Assert.All(lines, line => Assert.Matches(@"^\s*\d+\.\d{3} ", line));
    }
}
