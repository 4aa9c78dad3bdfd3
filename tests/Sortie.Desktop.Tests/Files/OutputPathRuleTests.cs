/*
 * Runs GameHost in process with an output option aimed at a path the run must refuse, then checks
 * both the refusal and what is left on disk. Cases pairs the options with the hazards, and the
 * first test turns each hazard's label into a real path with the link, FIFO and folder helpers.
 * GameOptions is built with a store, script and content folder first, and With then adds the
 * output under test. The store holds a known row written through Sql, so a later read shows
 * whether the save survived. A second test covers the captures folder, which is refused inside the
 * content at any depth tried.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Files;

/// <summary>
/// Every file a run writes keeps to one rule: resolved to the file it reaches before anything
/// is opened, and refused in one line (exit 2) when it is the save, the script, the content,
/// another output, a folder or not a regular file. Nothing the run keeps is touched, and a
/// FIFO nobody reads never holds the run.
/// </summary>
public class OutputPathRuleTests
{
    /// <summary>
    /// The cross product of 4 options and 14 hazards gives 56 cases. A hazard's text is also the
    /// key of the switch in the test, so a label changed here must change there too, or it falls
    /// into that switch's last arm and is tested as a folder.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        string[] options = ["--log", "--record", "--profile", "--screenshot"];
        (string Hazard, string Why)[] hazards =
        [
            ("the store", "is the progress store's own file"),
            ("its write-ahead log", "is the progress store's own file"),
            ("its journal", "is the progress store's own file"),
            ("a symbolic link to the store", "is the progress store's own file"),
            ("a hard link to the store", "is the progress store's own file"),
            ("the store through a linked folder", "is the progress store's own file"),
            ("the store's folder then ..", "is the progress store's own file"),
            ("the input script", "is the script being played"),
            ("a hard link to the input script", "is the script being played"),
            ("a new file in the content folder", "is inside the content folder"),
            ("another output", "too; give each its own file"),
            ("a FIFO nobody reads", "is not a regular file"),
            ("a link to a device", "is not a regular file"),
            ("a folder", "is a folder"),
        ];
        foreach (var option in options)
            foreach (var (hazard, why) in hazards)
                data.Add(option, hazard, why);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task An_output_that_would_replace_what_the_run_keeps_or_hold_it_exits_2_with_one_line(string option, string hazard, string why)
    {
        using var temp = new TempFolder();
        var store = temp.File("save/progress.db");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // A real database with one known row: the SELECT at the end finds 42 only if the file is
        // still the same readable store.
        Sql(store, "CREATE TABLE kept(v); INSERT INTO kept VALUES (42);");
        var script = temp.Write("play.txt", "1 press W\n");
        var content = temp.Write("content/scenes.yaml", "scenes: {}\n");
        var other = temp.File("other.png");
        // Each arm puts the hazard on disk if it needs to and yields the path to pass. For the
        // ".." case, "deep" links to save/sub, so deep/../progress.db reaches save/progress.db on
        // disk, while cutting ".." out of the text would give progress.db beside "save", a file
        // that does not exist. The last arm serves "a folder".
        var path = hazard switch
        {
            "the store" => store,
            "its write-ahead log" => store + "-wal",
            "its journal" => store + "-journal",
            "a symbolic link to the store" => SymbolicLink(temp.File("link.png"), store),
            "a hard link to the store" => HardLink(temp.File("hard.png"), store),
            "the store through a linked folder" => Path.Combine(SymbolicLink(temp.File("linked"), temp.File("save")), "progress.db"),
            "the store's folder then .." => Path.Combine(SymbolicLink(temp.File("deep"), Directory.CreateDirectory(temp.File("save/sub")).FullName), "..", "progress.db"),
            "the input script" => script,
            "a hard link to the input script" => HardLink(temp.File("script.png"), script),
            "a new file in the content folder" => temp.File("content/new.png"),
            "another output" => other,
            "a FIFO nobody reads" => Run("mkfifo", temp.File("fifo.png")),
            "a link to a device" => SymbolicLink(temp.File("full.png"), "/dev/full"),
            _ => Directory.CreateDirectory(temp.File("folder.png")).FullName,
        };
        var options = new GameOptions
        {
            StorePath = store,
            InputPath = script,
            ContentPath = Path.GetDirectoryName(content),
            Headless = true,
            Frames = 1,
        };
        options = With(options, option, path);
        // This hazard needs two outputs on one path, so a second option gets the same file:
        // --record when --log is under test, --log otherwise.
        if (hazard == "another output")
            options = With(options, option == "--log" ? "--record" : "--log", other);

        var console = new StringWriter();
        // Opening a FIFO with no peer can block for good, so the run goes to a pool thread and the
        // wait below gives up after a minute. If the delay wins, Assert.Same fails instead of the
        // test hanging.
        var run = Task.Run(() => GameHost.Run(options, console));
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken)));

        var lines = console.ToString().Trim().Split('\n');
        Assert.Equal(ExitCodes.BadArguments, await run);
        var line = Assert.Single(lines);
        // When two outputs clash, the line names the one that is not --log. With --log under test
        // that is --record, the option added second; in the other cases it is the option under
        // test.
        Assert.StartsWith(hazard == "another output" && option == "--log" ? "error: --record: " : $"error: {option}: ", line);
        Assert.Contains(why, line);
        // SQLite hands integers back as long, hence 42L.
        Assert.Equal(42L, Sql(store, "SELECT v FROM kept"));
        Assert.Equal("1 press W\n", File.ReadAllText(script));
        Assert.Equal(["scenes.yaml"], Directory.GetFiles(Path.GetDirectoryName(content)!).Select(Path.GetFileName));
        // A missing or empty -wal file passes; only one with bytes in it fails.
        Assert.False(File.Exists(store + "-wal") && new FileInfo(store + "-wal").Length > 0);
    }

    [Theory]
    [InlineData("content")]
    [InlineData("content/scenes")]
    public void A_captures_folder_inside_the_content_exits_2_with_one_line(string folder)
    {
        using var temp = new TempFolder();
        // This is content/scenes, the folder that holds a.yaml, while the run below is given its
        // parent as the content folder.
        var content = Path.GetDirectoryName(temp.Write("content/scenes/a.yaml", "objects: []\n"))!;
        var console = new StringWriter();

        var code = GameHost.Run(new GameOptions
        {
            StorePath = temp.File("progress.db"),
            ContentPath = temp.File("content"),
            CapturesPath = temp.File(folder),
            Headless = true,
            Frames = 1,
        }, console);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.StartsWith("error: --captures: ", Assert.Single(console.ToString().Trim().Split('\n')));
        Assert.Equal(["a.yaml"], Directory.GetFiles(content).Select(Path.GetFileName));
    }

    /// <summary>
    /// Returns a changed copy, so the caller must keep the result. The last arm stands for
    /// --screenshot.
    /// </summary>
    private static GameOptions With(GameOptions options, string option, string path) => option switch
    {
        "--log" => options with { LogPath = path },
        "--record" => options with { RecordPath = path },
        "--profile" => options with { ProfilePath = path },
        _ => options with { ScreenshotPath = path },
    };

    private static object? Sql(string store, string sql)
    {
        // With pooling on, the disposed connection could keep the store's file open while the game
        // runs on it; without it, Dispose closes the file.
        using var connection = new SqliteConnection($"Data Source={store};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Gives the first column of the first row, or null when the statements return no rows, as
        // with the CREATE and INSERT that set up the store.
        return command.ExecuteScalar();
    }

    private static string SymbolicLink(string link, string target)
    {
        File.CreateSymbolicLink(link, target);
        return link;
    }

    /// <summary>
    /// ln takes the existing file first and the new name last, which suits Run, as it returns its
    /// last argument.
    /// </summary>
    private static string HardLink(string link, string target) => Run("ln", target, link);

    // Runs a system tool that makes the file the last argument names, and returns that name.
    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        // A tool that failed would leave the hazard unmade, and the case would then test some
        // other path.
        Assert.Equal(0, process.ExitCode);
        return arguments[^1];
    }
}
