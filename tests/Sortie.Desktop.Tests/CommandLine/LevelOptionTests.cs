/*
 * Starts the real game process with a level beyond 16 and checks its exit code, its single error
 * line and the progress database it was pointed at. The levels run from just past the end to the
 * largest int, where adding one would overflow.
 */
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.CommandLine;

/// <summary><c>--level</c> past the last level: one line, exit 2, and the saved level as it was.</summary>
public class LevelOptionTests
{
    [Theory]
    [InlineData(17)]
    [InlineData(1000)]
    [InlineData(int.MaxValue - 1)]
    [InlineData(int.MaxValue)]
    public void A_level_past_the_last_is_refused_in_one_line_and_the_saved_level_stays(int level)
    {
        using var temp = new TempFolder();
        var store = temp.File("progress.db");
        // The block closes the database before the game process opens the same file.
        using (var save = SqliteProgressStore.Open(store, error => Assert.Fail(error)))
            save.SetString("Level", "4");

        var run = GameProcess.Run(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "5", "--store", store]);

        // Passing the run as the message puts its details into a failed test's report.
        Assert.True(run.ExitCode == ExitCodes.BadArguments, run.ToString());
        Assert.Equal($"error: --level: there is no level {level}; the levels are 1 to 16", Assert.Single(run.ErrorLines));
        using var after = SqliteProgressStore.Open(store, error => Assert.Fail(error));
        Assert.Equal("4", after.GetString("Level"));
    }
}
