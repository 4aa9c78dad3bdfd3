using System.Text.RegularExpressions;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary>The real executable, crashed on purpose on each kind of thread: the report, the line that names it, the save and the exit code.</summary>
public partial class CrashReportTests
{
    [Theory]
    // The level is written before frame 1: the main thread hands it over as it fails; after the
    // writer dies, the main thread writes it itself; a worker's failure is reported at the next frame.
    [InlineData("frame:1", "main")]
    [InlineData("writer:1", "Progress store writer")]
    [InlineData("worker:1", ".NET TP Worker")]
    public void An_error_on_any_thread_writes_a_report_saves_the_store_and_exits_5(string drill, string thread)
    {
        using var temp = new TempFolder();
        var store = temp.File("progress.db");

        var run = Crash(temp, drill, ["--headless", "--frames", "600", "--level", "5", "--store", store]);

        var report = ReportOf(run, temp);
        Assert.Contains($"version: {GameVersion.Text}", report);
        Assert.Matches(@"(?m)^system: .+, \.NET 10\.", report);
        Assert.Contains("graphics: no window was open", report);
        Assert.Contains($"command line: {GameProcess.Executable} --headless --frames 600 --level 5 --store {store}", report);
        Assert.Contains($"thread: {thread}", report);
        Assert.Contains($"progress store: saved to {store}", report);
        Assert.Matches(@$"System\.InvalidOperationException: crash drill: {drill.Split(':')[0]}, frame 1\s+at ", report);
        // The log's tail, first line included, each line with its time since the start.
        Assert.Matches(@$"(?m)^last \d+ log lines .*\n\s+\d+\.\d{{3}} Sortie {Regex.Escape(GameVersion.Text)} on ", report);
        using var saved = SqliteProgressStore.Open(store, _ => { });
        Assert.Equal("5", saved.GetString("Level"));
    }

    [VirtualScreenFact]
    public void A_crash_in_a_window_names_the_graphics_driver()
    {
        using var temp = new TempFolder();

        var run = Crash(temp, "frame:5", ["--scene", "2", "--frames", "60", "--store", temp.File("progress.db")], virtualScreen: true);

        Assert.Matches(@"(?m)^graphics: .+, OpenGL \d", ReportOf(run, temp));
    }

    [Fact]
    public void The_report_keeps_the_last_200_log_lines()
    {
        var tail = Enumerable.Range(1, 300).Select(i => $"line {i}").TakeLast(LogSink.TailLines).ToArray();
        var report = new CrashReport("main", new InvalidOperationException("x"), null, ["game"], "not open yet", tail, DateTimeOffset.UnixEpoch).Text();

        Assert.Contains("last 200 log lines", report);
        Assert.Contains("line 101\n", report.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("line 100\n", report.ReplaceLineEndings("\n"));
    }

    private static GameProcess.Result Crash(TempFolder temp, string drill, string[] args, bool virtualScreen = false) =>
        GameProcess.Run(args, virtualScreen, environment: new Dictionary<string, string>
        {
            [CrashDrill.Variable] = drill,
            ["XDG_STATE_HOME"] = temp.File("state"),
        });

    // The terminal gets one line naming the report, which lies in the state folder.
    private static string ReportOf(GameProcess.Result run, TempFolder temp)
    {
        Assert.True(run.ExitCode == ExitCodes.Crashed, run.ToString());
        var line = Assert.Single(run.ErrorLines, l => l.Contains("crash report", StringComparison.Ordinal));
        var path = ReportPath().Match(line).Groups[1].Value;
        Assert.Equal(Path.Combine(temp.File("state"), "sortie"), Path.GetDirectoryName(path));
        Assert.Matches(@"^crash-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.txt$", Path.GetFileName(path));
        return File.ReadAllText(path);
    }

    [GeneratedRegex(@"the crash report is (.+)$")]
    private static partial Regex ReportPath();
}
