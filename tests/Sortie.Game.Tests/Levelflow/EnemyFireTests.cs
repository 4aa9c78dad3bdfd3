using System.Numerics;
using Sortie.Engine.Rendering;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>Hostile soldiers of the shipped level 1 against a player close by.</summary>
public class EnemyFireTests
{
    [Fact]
    public void A_soldier_with_its_back_to_the_player_four_metres_away_turns_and_fires_with_a_glowing_flash_at_night()
    {
        using var level = new LevelWorld().Play("1");
        level.ChooseLook("Night");
        level.Player.HitPoints = 1_000_000;
        // Past the start's hold of fire, which a new player gets at every difficulty.
        level.Test.RunFor(DifficultyTuning.Soldier.StartGrace + 0.1);
        var soldier = level.World.FindObjectsOfType<Enemy>().First(e => !e.Friendly);
        var hurt = level.Player.HitPoints;
        var glowing = false;

        for (var frame = 0; frame < 5 * 60 && !glowing; frame++)
        {
            // Four metres behind it, wherever its patrol takes it.
            var back = -soldier.Transform.Forward;
            level.Player.Transform.Position = soldier.Transform.Position + 4 * Vector3.Normalize(new Vector3(back.X, 0, back.Z));
            level.Test.Run();
            glowing = level.World.FindObjectsOfType<MeshRenderer>().Any(r => r.Glow >= 1 && r.GameObject.Name.StartsWith("Muzzle Flash", StringComparison.Ordinal) &&
                                                                             Vector3.Distance(r.Transform.Position, soldier.Transform.Position) < 2);
        }

        Assert.True(glowing, "no glowing muzzle flash at the soldier within 5 s");
        level.Test.RunFor(2);
        Assert.True(level.Player.HitPoints < hurt || soldier.GetComponent<SoldierBrain>()!.State == SoldierState.Engage);
    }
}
