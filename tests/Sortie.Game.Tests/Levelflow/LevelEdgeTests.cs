using Sortie.Engine.Input;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The ground of a level ends at a rim a player meets; one who falls out anyway dies of the fall.</summary>
public class LevelEdgeTests
{
    [Theory]
    // level, keys held from the start (each row a way out that was once open)
    [InlineData(1, "SA")]
    [InlineData(2, "S")]
    [InlineData(3, "WD")]
    [InlineData(4, "SD")]
    [InlineData(5, "WA")]
    [InlineData(6, "D")]
    [InlineData(7, "S")]
    [InlineData(8, "WA")]
    [InlineData(9, "S")]
    [InlineData(10, "D")]
    [InlineData(11, "SD")]
    [InlineData(12, "A")]
    [InlineData(13, "SA")]
    [InlineData(14, "W")]
    [InlineData(15, "A")]
    public void Walking_to_the_end_of_a_level_stops_at_its_rim(int number, string keys)
    {
        using var level = new LevelWorld().Play(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        level.ChooseLook();
        var player = level.Player;
        foreach (var key in keys)
            level.World.Input.SetKey(Enum.Parse<Key>(key.ToString()), true);
        var lowest = float.MaxValue;

        for (var frame = 0; frame < 40 * 60; frame++)
        {
            // The soldiers' fire is not what is walked through here.
            player.HitPoints = 100;
            level.Test.Run();
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
        }

        Assert.True(lowest > -0.5f, $"fell to {lowest} at {player.Transform.Position}");
        Assert.False(player.IsDead);
    }

    [Fact]
    public void A_player_who_falls_out_of_a_level_dies_of_the_fall_with_the_failure_panel_and_one_advert()
    {
        using var level = new LevelWorld().Play("1");
        level.ChooseLook();
        var player = level.Player;

        // Under the ground, as through a gap in it.
        player.Transform.Position = new System.Numerics.Vector3(0, -5, -20);
        level.Test.RunUntil(() => player.IsDead, 10 * 60, "the fall ends in death");
        Assert.InRange(player.Transform.Position.Y, -60, Sortie.FpsKit.FallGuard.DefaultKillHeight);
        level.Test.RunFor(3.5);

        Assert.True(level.Active("/Canvas/Failed"));
        Assert.Equal(0, level.World.Time.TimeScale);
        Assert.Equal(1, level.GameplayAds);
        Assert.Empty(level.Test.Errors);
    }
}
