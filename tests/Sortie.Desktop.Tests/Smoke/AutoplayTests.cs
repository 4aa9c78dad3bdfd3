/*
 * Starts the game headless through GameProcess.Run and judges each run by its exit code, its
 * error-stream lines and the files it leaves. Every test works in its own temporary folder, so no
 * saved progress leaks in from elsewhere. Where a test needs several runs, the stores decide what
 * they share: separate ones keep a recording and its replay independent, and a common one shows
 * what a refused run left behind.
 */
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>The play bot in the executable: a level played to its end, and the runs it refuses.</summary>
public class AutoplayTests
{
    [Fact]
    public void A_level_played_by_the_bot_ends_the_run_two_seconds_after_its_result_with_exit_0()
    {
        using var temp = new TempFolder();
        // Up to the result: frames are counted so that the end is seen to come from the bot, not the limit.
        var run = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--seed", "3", "--frames", "20000", "--store", temp.File("progress.db"),
                                   "--input", temp.Write("end.txt", "19999 print Time.FrameCount\n")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: the play bot plays level 1", run.ErrorLines);
        Assert.Contains(run.ErrorLines, l => l.StartsWith("autoplay: level 1 won after ", StringComparison.Ordinal));
        // The script prints on frame 19999, just before the limit of 20000, so a Time.FrameCount
        // line would mean that the limit had ended the run and not the bot.
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("Time.FrameCount", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recorded_bot_run_plays_back_to_the_same_end_without_the_bot()
    {
        using var temp = new TempFolder();
        var recording = temp.File("bot.txt");

        var played = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--seed", "3", "--record", recording, "--state-hash", "--store", temp.File("a.db")]);
        // The replay has neither --autoplay nor --frames, so the recording alone must play the
        // level and stop the run. The level, the seed and a fresh store match the first run, since
        // a difference in any of them could change the end state.
        var replayed = GameProcess.Run(["--headless", "--level", "1", "--seed", "3", "--input", recording, "--state-hash", "--store", temp.File("b.db")]);

        Assert.True(played.ExitCode == 0 && replayed.ExitCode == 0, played + "\n" + replayed);
        // No input script was given to the first run, so a click in its recording comes from the
        // bot.
        Assert.Contains(File.ReadLines(recording), l => l.EndsWith(" click /Canvas/Look/Day", StringComparison.Ordinal));
        var hash = Assert.Single(played.ErrorLines, l => l.StartsWith("state hash: ", StringComparison.Ordinal));
        Assert.Contains(hash, replayed.ErrorLines);
    }

    [Theory]
    [InlineData("hold W 30", "the key W")]
    [InlineData("press MouseLeft", "the key MouseLeft")]
    [InlineData("look 10 0", "a look")]
    [InlineData("wheel 1", "a wheel turn")]
    public void A_script_that_moves_the_player_is_refused_beside_the_bot(string line, string what)
    {
        using var temp = new TempFolder();
        var script = temp.Write("moves.txt", $"5 press Escape\n10 click /Canvas/StartScreen/Start\n20 {line}\n");

        var run = GameProcess.Run(["--headless", "--autoplay", "--input", script, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"error: --autoplay: {script}:3: {what} would move the player, whom the play bot controls;", error);
        // The script is checked before the store is opened, which is why no file exists.
        Assert.False(File.Exists(temp.File("progress.db")), "a refused run opens no save");
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--frames", "1")]
    public void A_level_that_does_not_exist_is_refused_and_the_saved_level_stays(params string[] other)
    {
        using var temp = new TempFolder();
        var store = temp.File("progress.db");
        var script = temp.Write("level.txt", "1 print store Level\n1 quit\n");
        // The first run saves level 3. The last run reads it back without --level, since that
        // option would itself write the store and hide a change made by the refused run.
        GameProcess.Run(["--headless", "--level", "3", "--frames", "1", "--store", store]);

        var run = GameProcess.Run(["--headless", "--level", "17", .. other, "--store", store]);
        var after = GameProcess.Run(["--headless", "--input", script, "--store", store]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(["error: --level: there is no level 17; the levels are 1 to 16"], run.ErrorLines);
        Assert.Contains("store Level = 3", after.ErrorLines);
    }
}
