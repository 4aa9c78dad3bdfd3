using System.Globalization;
using System.Text.RegularExpressions;
using Sortie.Desktop.Tests.Support;
using Sortie.Engine;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>
/// The campaign as a new player meets it: one save file, one run of the executable per
/// level, each going through the start screen, the loading screen, the loadout, the main
/// menu and the mission choice by clicks, then the play bot (<c>--autoplay</c>) plays the
/// level to its end. After each run the save holds what that win pays. The endless battle,
/// open once level 11 is won, is held through its first waves.
/// </summary>
public partial class CampaignTests
{
    /// <summary>
    /// A level the bot wins (or, with <paramref name="Waves"/>, holds through that many waves
    /// until the script ends the run): what the win pays and the fewest kills it takes.
    /// </summary>
    public sealed record Level(int Number, int Cash = 50, int Medals = 3, int LeastKills = 0, string Result = "won", int Waves = 0);

    // Frames from the launch by which the endless battle is well into its fourth wave and the bot still stands.
    private const int EndlessFrames = 3800;

    // In the order they open; one row a level. A level the bot cannot win is left out, and the
    // levels after it with it, since they stay locked.
    private static readonly Level[] s_levels =
    [
        new(1, LeastKills: 5),
        new(2),
        new(3),
        new(4),
        new(5),
        new(6),
        new(7),
        new(8, Cash: 500, Medals: 0, LeastKills: 4 + 6 + 8, Result: "complete"),
        new(9),
        new(10),
        new(11),
        new(12, LeastKills: 4),
        new(13, LeastKills: 8),
        new(14, LeastKills: 10),
        new(15),
        new(16, Cash: 0, Medals: 0, LeastKills: 4 + 5 + 7, Waves: 3),
    ];

    private const string Seed = "3";

    // The last mission of the level selection's numbered row; the endless battle opens on its own key.
    private const int LastMission = 15;

    // The script line that clicks the next level's button.
    private const int LockedClickLine = 7;

    private sealed record Standing(int Score, int Medals, int TimeToPlay, int TotalKills, int Headshots);

    [Fact]
    public void A_new_player_wins_the_levels_in_turn_through_the_front_end_and_the_play_bot()
    {
        using var temp = new TempFolder();
        var store = temp.File("progress.db");
        var before = new Standing(0, 0, 0, 0, 0);
        foreach (var level in s_levels)
        {
            var script = temp.Write($"level-{level.Number}.txt", ToLevel(level.Number, firstLaunch: level == s_levels[0]) + (level.Waves > 0 ? $"""

                {EndlessFrames} print LevelWaveSpawner.WaveNumber
                {EndlessFrames} print active /Canvas/Failed
                {EndlessFrames} quit
                """ : ""));

            var run = GameProcess.Run(["--headless", "--seed", Seed, "--autoplay", "--verbose", "--input", script, "--store", store]);

            Assert.True(run.ExitCode == 0, run.ToString());
            // The next level's button is still locked: the click finds nothing live to press.
            Assert.Equal(
                level.Number < LastMission ? [$"error: level-{level.Number}.txt:{LockedClickLine}: no active object at /Canvas/Levels/{level.Number + 1}"] : [],
                run.ErrorLines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).Select(l => l.Replace(temp.Path + "/", "", StringComparison.Ordinal)));
            var after = Read(store, out var unlocked, out var current);
            Assert.Equal(level.Number.ToString(CultureInfo.InvariantCulture), current);
            Assert.Equal((before.Score + level.Cash, before.Medals + level.Medals), (after.Score, after.Medals));
            if (level.Waves > 0)
            {
                Assert.Contains(run.ErrorLines, l => l.StartsWith("LevelWaveSpawner.WaveNumber = ", StringComparison.Ordinal) &&
                                                     int.Parse(l.AsSpan(30), CultureInfo.InvariantCulture) > level.Waves);
                Assert.Contains("active /Canvas/Failed = false", run.ErrorLines);
                Assert.Equal(before.TimeToPlay, after.TimeToPlay);
            }
            else
            {
                var played = PlayedSeconds(run, level);
                Assert.True(unlocked == ProgressKeys.Unlocked, $"level {level.Number + 1} is open after level {level.Number}");
                // A won level adds its clock up to the win, in whole seconds (the success panel comes
                // 2 s after it); a wave battle's completion adds no play time.
                if (level.Result == "complete")
                    Assert.Equal(before.TimeToPlay, after.TimeToPlay);
                else
                    Assert.InRange(after.TimeToPlay - before.TimeToPlay, (int)played - 3, (int)played);
            }
            Assert.InRange(after.TotalKills - before.TotalKills, level.LeastKills, int.MaxValue);
            // The game logs each head-shot as it counts it.
            Assert.Equal(before.Headshots + run.ErrorLines.Count(l => l == "headshot"), after.Headshots);
            before = after;
        }
    }

    // The clicks of a player from the start screen to level N's button. The first launch opens
    // on the welcome; the loading and the loadout's Select each end in an interstitial, which
    // Escape takes down once it may close. A locked level's button is not live, so the click
    // on it is an error line: the script tries the next level's first.
    private static string ToLevel(int level, bool firstLaunch) => $"""
        {(firstLaunch ? "2 click /Canvas/Announcement/Window/Ok" : "")}
        10 click /Canvas/StartScreen/Start
        500 press Escape
        650 click /Canvas/Loadouts/Select
        950 press Escape
        1000 click /Canvas/Menu/Play
        {(level < LastMission ? $"1005 click /Canvas/Levels/{level + 1}" : "")}
        1010 click /Canvas/Levels/{level}
        """;

    private static double PlayedSeconds(GameProcess.Result run, Level level)
    {
        var end = run.ErrorLines.Select(l => ResultLine().Match(l)).SingleOrDefault(m => m.Success);
        Assert.True(end != null, $"the run ends on the level's result\n{run}");
        Assert.Equal((level.Number.ToString(CultureInfo.InvariantCulture), level.Result), (end.Groups["level"].Value, end.Groups["result"].Value));
        return double.Parse(end.Groups["seconds"].Value, CultureInfo.InvariantCulture);
    }

    private static Standing Read(string store, out string nextUnlock, out string current)
    {
        var log = new Log(capture: true);
        using var saved = SqliteProgressStore.Open(store, log.Error, log.Info);
        current = saved.GetString(ProgressKeys.Level);
        nextUnlock = saved.GetString(ProgressKeys.LevelUnlock(int.Parse(current, CultureInfo.InvariantCulture) + 1));
        return new Standing(saved.GetInt(ProgressKeys.Score), saved.GetInt(ProgressKeys.Medals), saved.GetInt(ProgressKeys.TimeToPlay),
            saved.GetInt(ProgressKeys.TotalKills), saved.GetInt(ProgressKeys.Headshot));
    }

    [GeneratedRegex(@"^autoplay: level (?<level>\d+) (?<result>\w+) after (?<seconds>[\d.]+) s of play$")]
    private static partial Regex ResultLine();
}
