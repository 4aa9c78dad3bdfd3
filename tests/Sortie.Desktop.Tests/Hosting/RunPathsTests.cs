/*
 * Checks that a run refuses paths that would destroy a file it needs or that are of the wrong
 * kind, and does so before any damage is done. Most tests go through RunBesideASave, which writes
 * a small database as the player's save, runs the host for one headless frame and returns the exit
 * code, the console text and the store's path. The tests then look for the bad-arguments code, a
 * single line naming the option, and files left as they were. The last test calls RunPaths.Check
 * directly, to see that it makes missing folders.
 */
using Microsoft.Data.Sqlite;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

public class RunPathsTests
{
    /// <summary>A run given <paramref name="options"/> beside a store holding one saved value.</summary>
    private static (int Code, string Console, string StorePath) RunBesideASave(TempFolder temp, Func<string, GameOptions> options)
    {
        var store = temp.File("save/progress.db");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // Without pooling the file is closed when the connection is disposed, so no handle from
        // the setup is left open when the game starts.
        using (var connection = new SqliteConnection($"Data Source={store};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE kept(v); INSERT INTO kept VALUES (42);";
            command.ExecuteNonQuery();
        }
        var console = new StringWriter();
        // Headless and the single frame are set over whatever the case supplies, so a path that is
        // wrongly accepted ends the run quickly with no window.
        var code = GameHost.Run(options(store) with { Headless = true, Frames = 1 }, console);
        return (code, console.ToString(), store);
    }

    /// <summary>
    /// The first value only labels the row. SQLite keeps its journal, write-ahead log and shared
    /// memory in files beside the database with these suffixes, so a log there would harm the save
    /// just as well.
    /// </summary>
    [Theory]
    [InlineData("the store", "", "is the progress store's own file")]
    [InlineData("its journal", "-journal", "is the progress store's own file")]
    [InlineData("its write-ahead log", "-wal", "is the progress store's own file")]
    [InlineData("its shared memory", "-shm", "is the progress store's own file")]
    [InlineData("a link to the store", "LINK", "is the progress store's own file")]
    public void A_log_that_is_the_store_exits_2_and_the_save_is_kept(string _, string suffix, string why)
    {
        using var temp = new TempFolder();

        var (code, console, store) = RunBesideASave(temp, store =>
        {
            var log = store + suffix;
            // The link has a name and a place of its own, so comparing path text is not enough;
            // its target has to be found.
            if (suffix == "LINK")
                File.CreateSymbolicLink(log = temp.File("run.log"), store);
            return new GameOptions { StorePath = store, LogPath = log };
        });

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.StartsWith("error: --log: ", console);
        Assert.Contains(why, console);
        Assert.Single(console.Trim().Split('\n'));
        // Opening the store as a log would have emptied it, so a length above zero shows it was
        // refused in time.
        Assert.True(new FileInfo(store).Length > 0);
    }

    /// <summary>
    /// The trailing space in the last row only tells the two screenshot cases apart; it is trimmed
    /// before the message is compared.
    /// </summary>
    [Theory]
    [InlineData("--store", "is a folder; expected the progress store's file")]
    [InlineData("--captures", "is a file; expected a folder")]
    [InlineData("--screenshot", "cannot make the folder")]
    [InlineData("--screenshot ", "must end in .png")]
    public void A_path_of_the_wrong_kind_exits_2_with_one_line(string option, string why)
    {
        using var temp = new TempFolder();
        var file = temp.Write("plain.txt", "a file");
        var folder = Directory.CreateDirectory(temp.File("folder")).FullName;

        // The options are built directly and not parsed, so the command line's own rule against
        // --screenshot in a headless run does not get in the way.
        var (code, console, _) = RunBesideASave(temp, store => option switch
        {
            "--store" => new GameOptions { StorePath = folder },
            "--captures" => new GameOptions { StorePath = store, CapturesPath = file },
            "--screenshot " => new GameOptions { StorePath = store, ScreenshotPath = temp.File("shot.bmp") },
            _ => new GameOptions { StorePath = store, ScreenshotPath = Path.Combine(file, "under-a-file", "shot.png") },
        });

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.StartsWith($"error: {option.Trim()}: ", console);
        Assert.Contains(why, console);
        Assert.Single(console.Trim().Split('\n'));
    }

    /// <summary>
    /// The recording is checked against the other files of the run, not only against the store,
    /// since the played script and the log are lost just as easily.
    /// </summary>
    [Theory]
    [InlineData("a folder", "is a folder; expected the file to write the input to")]
    [InlineData("the store", "is the progress store's own file")]
    [InlineData("the store's journal", "is the progress store's own file")]
    [InlineData("the script being played", "is the script being played")]
    [InlineData("the log", "is the log file too")]
    [InlineData("a path under a file", "cannot write")]
    public void A_recording_that_would_replace_what_the_run_needs_or_cannot_be_written_exits_2_with_one_line(string what, string why)
    {
        using var temp = new TempFolder();
        var script = temp.Write("play.txt", "1 press W\n");
        // The log holds text beforehand, so the test can tell whether the refused run had already
        // opened and cleared it.
        var log = temp.Write("run.log", "earlier log");
        var folder = Directory.CreateDirectory(temp.File("folder")).FullName;

        var (code, console, store) = RunBesideASave(temp, store => new GameOptions
        {
            StorePath = store,
            InputPath = script,
            LogPath = log,
            RecordPath = what switch
            {
                "a folder" => folder,
                "the store" => store,
                "the store's journal" => store + "-journal",
                "the script being played" => script,
                "the log" => log,
                _ => Path.Combine(script, "recording.txt"),
            },
        });

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.StartsWith("error: --record: ", console);
        Assert.Contains(why, console);
        Assert.Single(console.Trim().Split('\n'));
        Assert.True(new FileInfo(store).Length > 0);
        // A refusal must come before any file is opened for writing, so the script and the earlier
        // log keep their exact contents.
        Assert.Equal("1 press W\n", File.ReadAllText(script));
        Assert.Equal("earlier log", File.ReadAllText(log));
    }

    [Fact]
    public void The_folders_captures_and_screenshots_go_to_are_made()
    {
        using var temp = new TempFolder();
        var captures = temp.File("new/captures");
        var shot = temp.File("shots/deep/shot.png");

        // Null means there is nothing to complain about. The check has a side effect: it creates
        // the captures folder and the folder that will hold the screenshot, including missing
        // parents.
        Assert.Null(RunPaths.Check(new GameOptions { CapturesPath = captures, ScreenshotPath = shot }, temp.File("progress.db")));

        Assert.True(Directory.Exists(captures));
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
    }
}
