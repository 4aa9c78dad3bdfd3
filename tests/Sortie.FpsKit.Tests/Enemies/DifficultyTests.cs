/*
 * Checks difficulty in two ways: as bare numbers from DifficultyTuning, and as what a soldier does
 * with them in a small running world. The Soldier helper builds the shooter at the origin, and
 * each world test puts a player straight along -Z from it. The tuning is reached through the
 * world's CombatDifficulty, so a test that needs a certain one sets it before the first frame
 * runs. Results are read back as lost hit points or as the brain's IsAlert.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Enemies;

/// <summary>What each difficulty does to a hostile soldier: when it first fires, how often it hits, how hard, and how far it sees in the dark.</summary>
public class DifficultyTests
{
    private const float ShotDamage = 10;

    private static SoldierBrain Soldier(KitWorld kit, float accuracy = 1, float sightRange = 35)
    {
        var root = new GameObject("Guard") { Layer = PhysicsWorld.IgnoreRaycastLayer };
        root.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
        root.AddComponent(new Enemy { HitPoints = 100 });
        // With no falloff over distance and no use of cover, the number of hits follows from
        // accuracy and difficulty, not from where the soldier stands.
        var brain = (SoldierBrain)root.AddComponent(new SoldierBrain
        {
            FireInterval = 0.3f, Accuracy = accuracy, AccuracyFalloff = 0, UsesCover = false, ShotDamage = ShotDamage, SightRange = sightRange,
        });
        // The root is adopted once it carries all three components, so the brain enters the world
        // with its body and its Enemy already beside it.
        kit.Adopt(root);
        return brain;
    }

    /// <summary>
    /// The two hit chances together show a factor and a cap: a recruit gives 0.8 * 0.7 = 0.56 and 1
    /// * 0.7 = 0.7, while a veteran gives 0.8 * 1.15 = 0.92 but stops at 1 for a sure shot.
    /// </summary>
    [Theory]
    // difficulty, seconds before the first shot, hit chance of 0.8 and of a sure shot, share of the damage, sight in the dark, grace at the start
    [InlineData(Difficulty.Recruit, 1.4f, 0.56f, 0.7f, 0.6f, 15f, 10f)]
    [InlineData(Difficulty.Soldier, 0.9f, 0.8f, 1f, 1f, 20f, 8f)]
    [InlineData(Difficulty.Veteran, 0.5f, 0.92f, 1f, 1.3f, 27f, 5f)]
    public void Each_difficulty_has_its_reaction_aim_damage_and_night_sight(Difficulty difficulty, float reaction, float hitChance, float sureShot,
        float damage, float nightSight, float grace)
    {
        var tuning = DifficultyTuning.For(difficulty);
        Assert.Equal(reaction, tuning.ReactionTime);
        Assert.Equal(hitChance, tuning.HitChance(0.8f), 3);
        Assert.Equal(damage, tuning.DamageScale);
        Assert.Equal(nightSight, tuning.Sight(35, dark: true));
        Assert.Equal(grace, tuning.StartGrace);
        // Daylight leaves the sight range as given at every difficulty; the night figures above
        // start from the same 35.
        Assert.Equal(35, tuning.Sight(35, dark: false));
        Assert.Equal(sureShot, tuning.HitChance(1f), 3);
    }

    [Theory]
    [InlineData(Difficulty.Recruit)]
    [InlineData(Difficulty.Soldier)]
    [InlineData(Difficulty.Veteran)]
    public void A_soldier_first_fires_after_its_reaction_time_and_hits_with_the_difficultys_damage(Difficulty difficulty)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var tuning = DifficultyTuning.For(difficulty);
        CombatDifficulty.Of(kit.World).Tuning = tuning;
        Soldier(kit);
        var player = kit.Player(new Vector3(0, 0, -10), hitPoints: 1000);

        var firstHit = 0.0;
        // Stopping in the very frame that costs hit points times the first hit and keeps later
        // shots out of the damage check. If nothing lands in 300 frames the player still has 1000
        // and the last check fails.
        for (var frame = 1; frame <= 300 && player.HitPoints == 1000; frame++)
        {
            kit.Run();
            firstHit = frame * KitWorld.Frame;
        }
        // The soldier lines the shot up at its first look round, at most one think interval in.
        Assert.InRange(firstHit, tuning.ReactionTime, tuning.ReactionTime + SoldierTuning.ThinkInterval + 0.05);
        // One hit is counted: a recruit's leaves 1000 - 10 * 0.6 = 994, a veteran's 1000 - 10 *
        // 1.3 = 987.
        Assert.Equal(1000 - ShotDamage * tuning.DamageScale, player.HitPoints, 3);
    }

    [Fact]
    public void An_easier_soldier_hits_less_often()
    {
        // Both difficulties play the same scene from the same seed. At one shot per 0.3 s, 30 s
        // allows about 100 shots or 1000 damage, so the player cannot die and cut the count short.
        int Hits(Difficulty difficulty)
        {
            using var kit = new KitWorld(seed: 3);
            kit.Floor();
            // A damage scale of 1 makes each hit cost exactly ShotDamage, so lost hit points
            // divided by it give the number of hits.
            CombatDifficulty.Of(kit.World).Tuning = DifficultyTuning.For(difficulty) with { DamageScale = 1 };
            Soldier(kit, accuracy: 0.6f);
            var player = kit.Player(new Vector3(0, 0, -10), hitPoints: 100000);
            kit.RunFor(30);
            return (int)MathF.Round((100000 - player.HitPoints) / ShotDamage);
        }

        var recruit = Hits(Difficulty.Recruit);
        var veteran = Hits(Difficulty.Veteran);
        // By the factors in the table above, accuracy 0.6 becomes 0.42 for a recruit and 0.69 for
        // a veteran, a ratio near 0.61; the 0.8 leaves room for chance.
        Assert.True(recruit < veteran * 0.8f, $"recruit {recruit} hits, veteran {veteran}");
    }

    /// <summary>
    /// The 24 units lie between the night ranges: beyond the Soldier's 20, within the Veteran's 27,
    /// and well inside the daylight 35.
    /// </summary>
    [Theory]
    // difficulty, dark, whether a soldier sees (and so shoots) a player 24 m away
    [InlineData(Difficulty.Soldier, false, true)]
    [InlineData(Difficulty.Soldier, true, false)]
    [InlineData(Difficulty.Veteran, true, true)]
    public void In_the_dark_a_soldier_sees_only_as_far_as_its_difficulty_lets_it(Difficulty difficulty, bool dark, bool sees)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var combat = CombatDifficulty.Of(kit.World);
        combat.Tuning = DifficultyTuning.For(difficulty);
        combat.Dark = dark;
        var brain = Soldier(kit);
        kit.Player(new Vector3(0, 0, -24), hitPoints: 1000);
        kit.RunFor(1);
        Assert.Equal(sees, brain.IsAlert);
    }

    [Theory]
    // seconds run, whether the player fired meanwhile, whether the soldier shot the player
    [InlineData(7.5, false, false)]
    [InlineData(9.5, false, true)]
    [InlineData(7.5, true, false)]
    [InlineData(9.5, true, true)]
    public void At_a_levels_start_soldiers_hold_their_fire_for_the_grace_even_when_the_player_shoots(double seconds, bool fired, bool engaged)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var combat = CombatDifficulty.Of(kit.World);
        // The grace counts from the time passed in, here the moment before the first frame.
        combat.HoldFireAtStart(kit.World.Time.TimeSinceStart);
        var brain = Soldier(kit);
        var player = kit.Player(new Vector3(0, 0, -10), hitPoints: 1000);
        kit.RunFor(1);
        // Firing is played by a noise at the player's position, 10 units from the soldier and one
        // second in, so well inside the grace it must not break.
        if (fired)
            NoiseBoard.Of(kit.World).Report(player.Transform.Position, 30);
        kit.RunFor(seconds - 1);

        // No tuning is set here, so this pins the world's default grace, on which the table rests:
        // 7.5 s ends before 8, and 9.5 s leaves 1.5 s for a 0.9 s reaction.
        Assert.Equal(8f, combat.Tuning.StartGrace);
        Assert.Equal(engaged, brain.IsAlert);
        Assert.Equal(!engaged, player.HitPoints == 1000);
    }
}
