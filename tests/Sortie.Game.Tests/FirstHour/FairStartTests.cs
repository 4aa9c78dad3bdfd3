/*
 * Plays each level of the catalogue for its first eight seconds with a player who does nothing,
 * and fails if the player has lost health or a hostile soldier has engaged. Levels reads the
 * numbers from a short-lived world, so a level added to the catalogue is tested without a change
 * here.
 */
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>A new player's first seconds in every mission: nobody shoots at the start before the player has looked round.</summary>
public class FairStartTests
{
    public const double GraceSeconds = 8;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        using var t = new LevelWorld();
        foreach (var level in t.Test.Game.Levels.Levels)
            data.Add(level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_standing_at_the_start_is_not_engaged_for_the_first_eight_seconds(int level)
    {
        using var t = new LevelWorld().Play(level.ToString());
        t.ChooseLook("Day");
        var player = t.Player;
        var engaged = new Dictionary<string, double>();
        // 8 seconds at 60 frames each make 480 frames; Ceiling keeps a fractional grace from being
        // cut short.
        var frames = (int)Math.Ceiling(GraceSeconds * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            t.Test.Run();
            // TryAdd keeps the first moment for each soldier's path, so a failure names who
            // engaged and when.
            foreach (var soldier in t.World.FindObjectsOfType<SoldierBrain>())
                if (soldier.State == SoldierState.Engage && !soldier.GetComponent<Enemy>()!.Friendly)
                    engaged.TryAdd(soldier.GameObject.Path, frame / 60.0);
        }
        Assert.Equal(player.MaxHitPoints, player.HitPoints);
        Assert.Empty(engaged);
    }
}
