/*
 * Seeds a save through SqliteProgressStore, runs the real game headless on level 3 against it,
 * then reopens the save to read Level back. The seeding store is disposed before the game opens
 * the same file.
 */
using Sortie.Desktop.Tests.Support;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.Storage;

/// <summary>The real executable on saves whose keys hold the other type of value.</summary>
public class OtherTypeSaveRunTests
{
    [Theory]
    [InlineData("Level", 3)]
    [InlineData("Level", "7")]
    [InlineData("Score", "lots")]
    [InlineData("medals", "many")]
    [InlineData("Audio", 1)]
    public void A_level_started_on_a_save_of_the_other_type_runs_and_stores_its_level(string key, object held)
    {
        using var temp = new TempFolder();
        var store = temp.File("progress.db");
        using (var save = SqliteProgressStore.Open(store, error => Assert.Fail(error)))
        {
            if (held is int number)
                save.SetInt(key, number);
            else
                save.SetString(key, (string)held);
        }

        var run = GameProcess.Run(["--headless", "--level", "3", "--frames", "30", "--store", store]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.All passes on an empty sequence, so a run without error lines is accepted; an
        // error line that does appear must name the seeded key.
        Assert.All(run.ErrorLines.Where(l => l.StartsWith("error", StringComparison.Ordinal)),
            line => Assert.Contains($"progress store: key \"{key}\" holds", line));
        using var after = SqliteProgressStore.Open(store, _ => { });
        // The row seeded with "7" must also end as "3", so the run has to overwrite Level.
        Assert.Equal("3", after.GetString("Level"));
    }
}
