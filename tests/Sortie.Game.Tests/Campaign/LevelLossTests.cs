using Sortie.Engine.Input;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.Campaign;

/// <summary>
/// Every level lost once by its own way of losing, played as a player loses it: through the
/// input only, from the start the level gives, with nothing set up. The failure panel comes
/// up over a frozen game with one gameplay advert, or none where the hit counter gives out.
/// </summary>
public class LevelLossTests
{
    private const int Minute = 60 * 60;

    /// <summary>How the player plays to lose.</summary>
    public enum Play
    {
        /// <summary>Stands where the level starts and does nothing.</summary>
        Still,

        /// <summary>Walks straight ahead into the enemy and never fires.</summary>
        Forward,

        /// <summary>The play bot holding where the player starts: it fights what comes but goes for no objective.</summary>
        HoldGround,
    }

    public enum Loss
    {
        Death,
        TimeOver,
        Deadline,
        HitCounter,
    }

    [Theory]
    [InlineData(1, Play.Forward, Loss.Death)]
    [InlineData(2, Play.Forward, Loss.Death)]
    [InlineData(3, Play.Still, Loss.Death)]
    [InlineData(4, Play.HoldGround, Loss.TimeOver)]
    [InlineData(5, Play.Forward, Loss.Death)]
    [InlineData(6, Play.Still, Loss.Death)]
    [InlineData(7, Play.Forward, Loss.Death)]
    [InlineData(8, Play.Still, Loss.Death)]
    [InlineData(9, Play.Forward, Loss.Death)]
    [InlineData(10, Play.Still, Loss.TimeOver)]
    [InlineData(11, Play.Still, Loss.Death)]
    [InlineData(12, Play.Forward, Loss.Death)]
    [InlineData(13, Play.Still, Loss.Deadline)]
    [InlineData(14, Play.HoldGround, Loss.HitCounter)]
    [InlineData(15, Play.Still, Loss.Death)]
    [InlineData(16, Play.Still, Loss.Death)]
    public void A_level_is_lost_by_its_own_way_with_the_failure_panel_and_its_advert(int number, Play play, Loss loss)
    {
        using var level = new LevelWorld().Play(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        level.ChooseLook();
        var bot = play == Play.HoldGround ? new PlayBot(level.World, number, walkRoute: false) : null;
        var input = level.World.Input;

        for (var frame = 0; frame < 5 * Minute && !level.Active("/Canvas/Failed"); frame++)
        {
            bot?.Step();
            input.SetKey(Key.W, play is Play.Forward);
            level.Test.Run();
        }
        bot?.Release();
        input.SetKey(Key.W, false);
        // A death shows the panel 3 s after the fall and a time-over freezes the game 0.9 s after
        // its panel; the advert comes with the freeze, and no second one after it.
        level.Test.RunFor(4);

        Assert.True(level.Active("/Canvas/Failed"), $"level {number} lost within 5 minutes");
        Assert.False(level.Active("/Canvas/Success"));
        Assert.Equal(0, level.World.Time.TimeScale);
        Assert.Equal(
            (loss == Loss.Death, loss == Loss.TimeOver),
            (level.Player.IsDead, LevelsTime.isTimeOver || TimeController.isTimeOver));
        var reason = loss switch
        {
            Loss.Death => FailureReason.Killed,
            Loss.TimeOver => FailureReason.TimeRanOut,
            Loss.Deadline => FailureReason.RunnerThrough,
            _ => FailureReason.GeneratorDestroyed,
        };
        Assert.Equal(reason, level.Text("/Canvas/Failed/Reason"));
        Assert.StartsWith("Time ", level.Text("/Canvas/Failed/Report"));
        if (loss == Loss.HitCounter)
            Assert.True(level.Test.Get<PlayerHealth>($"/Levels/Level{number}/Generator").Health <= 0, "the generator gave out");
        // The hit counter's failure asks for no advert; every other failure asks for one.
        Assert.Equal(loss == Loss.HitCounter ? 0 : 1, level.GameplayAds);
        Assert.Empty(level.Test.Errors);
    }
}
