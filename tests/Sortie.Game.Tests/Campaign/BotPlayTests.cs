/*
 * Plays campaign levels with a bot and checks how they end. Start prepares a world with the level
 * chosen and the scene running, then PlayUntil alternates bot steps and game frames until a
 * condition holds or the frame limit is reached. The tests differ in that condition: a win, a wave
 * number, either ending, or a place on the route. Mission progress is read from the static fields
 * of Counter, which belong to no particular world.
 */
using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Game.Tests.Campaign;

/// <summary>Levels played by the play bot, from an empty store, through the player's input only.</summary>
public class BotPlayTests
{
    /// <summary>
    /// Counted in frames at 60 a second, so one minute is 3600 and a limit of 4 * Minute is 14400
    /// frames.
    /// </summary>
    private const int Minute = 60 * 60;

    private static TestWorld Start(int level, out PlayBot bot)
    {
        var test = new TestWorld(seed: 3);
        // Stored before the scene is loaded, so the level is already chosen when the gameplay
        // scene starts.
        test.Store.SetString(ProgressKeys.Level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        test.LoadScene(GamePlayManager.GameplayScene);
        test.Run();
        Assert.Null(test.Click("/Canvas/Look/Day"));
        bot = new PlayBot(test.World, level);
        return test;
    }

    private static void PlayUntil(TestWorld test, PlayBot bot, Func<bool> done, int maxFrames, string what)
    {
        // The condition is tested before each frame, so one that already holds costs no frames. It
        // is called again after the loop, and so must bear repeated calls.
        for (var frame = 0; frame < maxFrames && !done(); frame++)
        {
            // The bot acts before the frame runs, so its input is there for that same frame.
            bot.Step();
            test.Run();
        }
        Assert.True(done(), $"{what} within {maxFrames} frames; kills {Counter.enemycount}, frame {test.World.Time.FrameCount}, failed {test.IsActive("/Canvas/Failed")}, player {Sortie.FpsKit.PlayerRegistry.Of(test.World).Player?.HitPoints}, fighting {bot.FightingFrames}");
    }

    [Fact]
    public void The_bot_wins_level_1_from_an_empty_store()
    {
        using var test = Start(1, out var bot);

        PlayUntil(test, bot, () => test.IsActive("/Canvas/Success"), 4 * Minute, "level 1 won");

        // The store is read a little over two seconds after the success panel appears, which
        // leaves time for what the win writes.
        test.RunFor(2.1);
        Assert.Equal(ProgressKeys.Unlocked, test.Store.GetString(ProgressKeys.LevelUnlock(2)));
        var written = test.Store.Entries().Select(e => e.Key).ToHashSet();
        // Subset takes the larger set first: these four keys must have been written, and other
        // keys may be there too.
        Assert.Subset(written, new[] { ProgressKeys.Score, ProgressKeys.Medals, ProgressKeys.TimeToPlay, ProgressKeys.TotalKills }.ToHashSet());
        Assert.True(test.Store.GetInt(ProgressKeys.TotalKills) >= 5, "the kills are counted");
        Assert.True(bot.FightingFrames > 0);
        Assert.Empty(test.Errors);
    }

    [Theory]
    // level, the mission counter its objective advances, the level's target
    [InlineData(2, nameof(Counter.hostage), 3)]
    [InlineData(3, nameof(Counter.usbpick), 4)]
    [InlineData(4, nameof(Counter.bombDis), 3)]
    [InlineData(5, nameof(Counter.MineDestroy), 6)]
    [InlineData(6, nameof(Counter.computercollect), 3)]
    [InlineData(7, nameof(Counter.bombAttachCount), 3)]
    [InlineData(9, nameof(Counter.CarPick), 1)]
    [InlineData(10, nameof(Counter.MineSetCount), 4)]
    [InlineData(11, nameof(Counter.SniperPick), 2)]
    [InlineData(12, nameof(Counter.SniperKillCount), 4)]
    [InlineData(14, nameof(Counter.enemycount), 10)]
    [InlineData(15, nameof(Counter.bombDis), 2)]
    public void The_bot_wins_a_level_by_walking_its_route(int level, string counter, int target)
    {
        using var test = Start(level, out var bot);

        PlayUntil(test, bot, () => test.IsActive("/Canvas/Success"), 6 * Minute, $"level {level} won");

        test.RunFor(2.1);
        // The row for level 15 thus expects level 16 to be unlocked.
        Assert.Equal(ProgressKeys.Unlocked, test.Store.GetString(ProgressKeys.LevelUnlock(level + 1)));
        // The row names a static field of Counter, read by reflection with no instance. Equality
        // is asked for, so a counter that overshoots its target fails just like one that falls
        // short.
        Assert.Equal(target, Convert.ToInt32(typeof(Counter).GetField(counter)!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(test.IsActive("/Canvas/Failed"));
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData(8, 2)]
    [InlineData(16, 4)]
    public void The_bot_holds_a_wave_battle_through_its_first_waves(int level, int reachedWave)
    {
        using var test = Start(level, out var bot);
        var waves = test.Get<LevelWaveSpawner>($"/Levels/Level{level}/Waves");

        // These levels are not played to a win; reaching the wave without the failed panel showing
        // is enough.
        PlayUntil(test, bot, () => waves.WaveNumber >= reachedWave, 6 * Minute, $"wave {reachedWave} of level {level} reached");

        Assert.False(test.IsActive("/Canvas/Failed"));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void The_bot_stops_the_runners_of_level_13()
    {
        using var test = Start(13, out var bot);

        // Waiting for either ending lets a lost level stop the run at once, and the next check
        // then reports the kills instead of a timeout.
        PlayUntil(test, bot, () => test.IsActive("/Canvas/Success") || test.IsActive("/Canvas/Failed"), 4 * Minute, "level 13 ended");

        Assert.True(test.IsActive("/Canvas/Success"), $"level 13 won; kills {Counter.enemycount}");
        Assert.Empty(test.Errors);
    }

    // Coming down from the west roof, the bot turns at the top of the flight and walks down its
    // steps, rather than cutting the corner and dropping off the roof's edge beside it.
    [Fact]
    public void The_bot_comes_down_from_the_west_roof_of_level_11_by_its_stairs()
    {
        using var test = Start(11, out var bot);
        // Level 11 asks for two rifles, so a count of exactly 1 catches the bot between them, with
        // the way down still ahead.
        PlayUntil(test, bot, () => Counter.SniperPick == 1, 4 * Minute, "the first rifle picked");
        var player = Sortie.FpsKit.PlayerRegistry.Of(test.World).Player!;
        var hardestLanding = 0f;

        // The condition also takes the measurement, once per frame. The maximum is updated before
        // the height is tested, so the landing that brings the player down to the street is
        // included.
        PlayUntil(test, bot, () =>
        {
            hardestLanding = MathF.Max(hardestLanding, player.Motion.LandingSpeed);
            return player.Transform.Position.Y < 0.1f;
        }, Minute, "down in the street");

        // Down the steps the body lands at under 5 m/s from each small hop; off the roof, at over 13.
        Assert.True(hardestLanding < 6, $"landed at {hardestLanding} m/s");
    }
}
