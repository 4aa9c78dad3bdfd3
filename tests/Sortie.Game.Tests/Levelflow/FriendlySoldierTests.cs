/*
 * Puts the player near the friendly soldier of level 1 and measures where that soldier goes.
 * Level1 hands back the running level together with the friend, and each test disposes the level
 * itself. One test holds an aim through the friend's starting place and measures its distance from
 * that line, the other starts the two almost touching. Distances are taken on the ground, without
 * height.
 */
using System.Numerics;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The friendly soldier of the shipped level 1 keeps out of the player's way.</summary>
public class FriendlySoldierTests
{
    private static (LevelWorld Level, Enemy Friend) Level1()
    {
        var level = new LevelWorld().Play("1");
        level.ChooseLook();
        // The level's hostile soldiers are at large too; this many hit points keep the player
        // alive throughout.
        level.Player.HitPoints = 1_000_000;
        return (level, level.World.FindObjectsOfType<Enemy>().First(e => e.Friendly));
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    public void It_steps_out_of_the_line_of_fire_of_a_player_aiming_along_it_within_10_m(float distance)
    {
        var (level, friend) = Level1();
        using var _ = level;
        var start = friend.Transform.Position;
        level.Player.Transform.Position = start + new Vector3(0, 0, distance);
        // The aim stays on the spot where the friend first stood and does not follow it, so
        // stepping aside really takes it off the line.
        var aimedAt = start + new Vector3(0, 1.4f, 0);
        var worst = float.MaxValue;

        for (var frame = 0; frame < 90; frame++)
        {
            level.AimAt(aimedAt);
            level.Test.Run();
            // Removing the part of the offset that runs along the aim leaves the sideways
            // distance. With the aim along (0, 0, -1) and the friend at (1, 0, -3) from the
            // player, the part along it is (0, 0, -3) and the rest is 1 m, which passes the 0.9 m
            // limit.
            var line = Vector3.Normalize(new Vector3(aimedAt.X - level.Player.Transform.Position.X, 0, aimedAt.Z - level.Player.Transform.Position.Z));
            var from = friend.Transform.Position - level.Player.Transform.Position;
            var flat = new Vector3(from.X, 0, from.Z);
            // Half a second to step aside; past 10 m it may stand where it likes.
            if (frame >= 30 && flat.Length() < 9.5f)
                worst = MathF.Min(worst, (flat - line * Vector3.Dot(flat, line)).Length());
        }

        Assert.True(worst >= 0.9f, $"the friend stood {worst:F2} m off the player's aim");
    }

    [Fact]
    public void It_never_stays_closer_than_1_2_m_to_the_player()
    {
        var (level, friend) = Level1();
        using var _ = level;
        // Offsets of 0.4 and 0.3 put the two half a metre apart at the start. The check allows 5
        // cm below the 1.2 m.
        level.Player.Transform.Position = friend.Transform.Position + new Vector3(0.4f, 0, 0.3f);
        level.AimAt(level.Player.Transform.Position + new Vector3(0, 1.6f, -10));
        level.Test.RunFor(1.5);
        Assert.True(Flat(friend.Transform.Position, level.Player.Transform.Position) >= 1.15f,
            $"the friend is {Flat(friend.Transform.Position, level.Player.Transform.Position):F2} m from the player");
    }
}
