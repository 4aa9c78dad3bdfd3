using Sortie.Game.Progress;
using Sortie.Testing;

namespace Sortie.Game.Tests.Campaign;

/// <summary>Levels played to their end by the play bot, from an empty store, through the player's input only.</summary>
public class BotPlayTests
{
    private const int Minute = 60 * 60;

    [Fact]
    public void The_bot_wins_level_1_from_an_empty_store()
    {
        using var test = new TestWorld(seed: 3);
        test.Store.SetString(ProgressKeys.Level, "1");
        test.LoadScene(GamePlayManager.GameplayScene);
        test.Run();
        Assert.Null(test.Click("/Canvas/Look/Day"));
        var bot = new PlayBot(test.World, 1);

        for (var frame = 0; frame < 4 * Minute && !test.IsActive("/Canvas/Success"); frame++)
        {
            bot.Step();
            test.Run();
        }

        Assert.True(test.IsActive("/Canvas/Success"), $"level 1 won; kills {Counter.enemycount} after {test.World.Time.FrameCount} frames");
        test.RunFor(2.1);
        Assert.Equal(ProgressKeys.Unlocked, test.Store.GetString(ProgressKeys.LevelUnlock(2)));
        var written = test.Store.Entries().Select(e => e.Key).ToList();
        Assert.Subset(written.ToHashSet(), new[] { ProgressKeys.Score, ProgressKeys.Medals, ProgressKeys.TimeToPlay, ProgressKeys.TotalKills }.ToHashSet());
        Assert.True(test.Store.GetInt(ProgressKeys.TotalKills) >= 5, "the kills are counted");
        Assert.True(bot.FightingFrames > 0);
        Assert.Empty(test.Errors);
    }
}
