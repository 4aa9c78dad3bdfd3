/*
 * Pins the rules a soldier decides by, as static functions of SoldierMind that take plain values
 * and return the answer: next state, hold distance, sight, turn, hit chance and the wish for
 * cover. The tables need no world, so a failing row points straight at one rule. The last test
 * alone builds a world, because the schedule that staggers the soldiers' thinking is fetched from
 * it.
 */
using System.Numerics;

namespace Sortie.FpsKit.Tests.Enemies;

public class SoldierMindTests
{
    /// <summary>
    /// The engage range is inclusive: a seen target at exactly 16 is engaged, one at 30 is chased.
    /// </summary>
    private const float Engage = 16;

    /// <summary>
    /// A noise wakes a soldier only if there is a target and the soldier is not friendly. Cover is
    /// kept while a target exists, and Dead is never left, whatever is seen or heard.
    /// </summary>
    [Theory]
    // state, has target, sees, distance, heard, friendly, expected
    [InlineData(SoldierState.Idle, true, true, 10f, false, false, SoldierState.Engage)]
    [InlineData(SoldierState.Idle, true, true, 30f, false, false, SoldierState.Chase)]
    [InlineData(SoldierState.Idle, true, false, 10f, false, false, SoldierState.Idle)]
    [InlineData(SoldierState.Idle, true, false, 10f, true, false, SoldierState.Chase)]
    [InlineData(SoldierState.Idle, true, false, 10f, true, true, SoldierState.Idle)]
    [InlineData(SoldierState.Patrol, false, false, 0f, true, false, SoldierState.Patrol)]
    [InlineData(SoldierState.Engage, true, false, 10f, false, false, SoldierState.Chase)]
    [InlineData(SoldierState.Chase, true, true, 16f, false, false, SoldierState.Engage)]
    [InlineData(SoldierState.Engage, false, false, 0f, false, false, SoldierState.Patrol)]
    [InlineData(SoldierState.TakeCover, true, true, 5f, false, false, SoldierState.TakeCover)]
    [InlineData(SoldierState.TakeCover, false, false, 0f, false, false, SoldierState.Patrol)]
    [InlineData(SoldierState.Dead, true, true, 5f, true, false, SoldierState.Dead)]
    public void A_look_round_wakes_engages_chases_and_calms_as_its_percepts_say(SoldierState state, bool hasTarget, bool sees,
        float distance, bool heard, bool friendly, SoldierState expected)
    {
        var percept = new SoldierPercept(hasTarget, sees, distance, heard);
        // The calm state is what an engaged or covering soldier falls back to once its target is
        // gone; an idle one that notices nothing stays Idle rather than taking it.
        Assert.Equal(expected, SoldierMind.Decide(state, percept, friendly, Engage, calm: SoldierState.Patrol));
    }

    /// <summary>
    /// Zero means no hold. Being blocked at 20 in sight sets a hold of 21, one unit further out.
    /// Once set it stays 21 whether the target is at 25 or, blocked again, at 18, and losing sight
    /// clears it even if the soldier is still blocked.
    /// </summary>
    [Theory]
    // held, sees, blocked chasing, distance, expected hold
    [InlineData(0f, true, false, 20f, 0f)]
    [InlineData(0f, true, true, 20f, 21f)]
    [InlineData(21f, true, false, 25f, 21f)]
    [InlineData(21f, true, true, 18f, 21f)]
    [InlineData(21f, false, true, 20f, 0f)]
    public void A_chaser_held_back_in_sight_of_its_target_holds_that_distance_until_it_loses_sight(float held, bool sees, bool blocked,
        float distance, float expected) =>
        Assert.Equal(expected, SoldierMind.HoldRange(held, sees, blocked, distance));

    /// <summary>
    /// A quarter of 0.8 is 0.2, so 0.1 counts as held back and 0.3 does not. A soldier that asked
    /// for no movement is not blocked.
    /// </summary>
    [Theory]
    // ran for, got, expected
    [InlineData(0.8f, 0.1f, true)]
    [InlineData(0.8f, 0.3f, false)]
    [InlineData(0f, 0f, false)]
    public void A_chaser_that_gets_under_a_quarter_of_the_way_it_ran_for_is_held_back(float asked, float made, bool expected) =>
        Assert.Equal(expected, SoldierMind.Blocked(asked, made));

    /// <summary>
    /// Half of the 140 degree view is 70 to each side: (10, -4) lies about 68 degrees off and
    /// passes, (10, 5) about 117 and fails. Behind a calm soldier 4.5 units is still noticed and
    /// 5.5 is not. Being alert lifts the angle limit but not the range, so 40 stays unseen.
    /// </summary>
    [Theory]
    // target x, z from the eyes, alert, expected; the soldier faces -Z with a 140 degree view and 35 units of sight
    [InlineData(0f, -10f, false, SightCheck.IfClear)]
    [InlineData(0f, 10f, false, SightCheck.Unseen)]
    [InlineData(0f, 10f, true, SightCheck.IfClear)]
    [InlineData(10f, -4f, false, SightCheck.IfClear)]
    [InlineData(10f, 5f, false, SightCheck.Unseen)]
    [InlineData(0f, -40f, true, SightCheck.Unseen)]
    [InlineData(0f, 0f, false, SightCheck.Touching)]
    // Within arm's reach of a few steps a calm soldier notices its target whichever way it faces.
    [InlineData(0f, 4.5f, false, SightCheck.IfClear)]
    [InlineData(3f, 3f, false, SightCheck.IfClear)]
    [InlineData(0f, 5.5f, false, SightCheck.Unseen)]
    public void Sight_reaches_as_far_as_its_range_and_only_an_alert_soldier_sees_behind_it(float x, float z, bool alert, SightCheck expected)
    {
        var to = new Vector3(x, 0, z);
        var distance = to.Length();
        // A target on the very spot has no direction, and dividing by zero would give NaN, so a
        // zero vector is passed and Touching is expected.
        var direction = distance > 0 ? to / distance : Vector3.Zero;
        // No obstacles are passed in, so IfClear cannot promise that the way to the target is
        // open.
        Assert.Equal(expected, SoldierMind.Sight(direction, distance, -Vector3.UnitZ, 35, 140, alert));
    }

    /// <summary>
    /// The 0.1 s row sets the rate at 6 radians a second; 10 s is more than enough, so those rows
    /// show the turn stopping at its goal. From 3.5 the short way to -Z is up to 2 pi, and the yaw
    /// is not wrapped back to 0. A zero direction leaves it unchanged.
    /// </summary>
    [Theory]
    // yaw, direction x, z, seconds, expected yaw (radians; 0 faces -Z, a positive turn faces -X)
    [InlineData(0f, -1f, 0f, 10f, MathF.PI / 2)]
    [InlineData(0f, 1f, 0f, 10f, -MathF.PI / 2)]
    [InlineData(0f, -1f, 0f, 0.1f, 0.6f)]
    [InlineData(3.5f, 0f, -1f, 10f, 6.2831855f)]
    [InlineData(1f, 0f, 0f, 10f, 1f)]
    public void A_soldier_turns_the_short_way_at_its_turn_rate(float yaw, float x, float z, float seconds, float expected)
    {
        var turned = SoldierMind.Turn(yaw, new Vector3(x, 0, z), seconds);
        Assert.Equal(expected, turned, 4);
    }

    /// <summary>
    /// Falloff is taken off per unit of distance: 0.85 - 0.025 * 10 = 0.6. At 100 units that would
    /// be -1.65, so the minimum holds, and an accuracy of 2 is capped at 1.
    /// </summary>
    [Theory]
    // accuracy, falloff, distance, expected
    [InlineData(0.85f, 0.025f, 10f, 0.6f)]
    [InlineData(0.85f, 0.025f, 100f, SoldierTuning.MinimumHitChance)]
    [InlineData(2f, 0f, 5f, 1f)]
    public void The_chance_to_hit_falls_with_distance_within_its_bounds(float accuracy, float falloff, float distance, float expected) =>
        Assert.Equal(expected, SoldierMind.HitChance(accuracy, falloff, distance), 4);

    /// <summary>
    /// Hurt means strictly below 60 hit points, an absolute figure and not a share of the soldier's
    /// full health.
    /// </summary>
    [Theory]
    [InlineData(true, false, 59f, true)]
    [InlineData(true, false, 60f, false)]
    [InlineData(true, true, 10f, false)]
    [InlineData(false, false, 10f, false)]
    public void Only_a_hurt_soldier_without_cover_that_uses_cover_looks_for_it(bool usesCover, bool hasCover, float hitPoints, bool expected) =>
        Assert.Equal(expected, SoldierMind.WantsCover(usesCover, hasCover, hitPoints));

    [Fact]
    public void Think_phases_spread_evenly_over_the_interval()
    {
        using var kit = new Support.KitWorld();
        var schedule = SoldierSchedule.Of(kit.World);
        var buckets = new int[10];
        for (var i = 0; i < 400; i++)
        {
            var phase = schedule.NextPhase();
            // A phase is never zero but may equal the whole interval.
            Assert.InRange(phase, 1e-6f, SoldierTuning.ThinkInterval);
            // A phase of exactly one interval would give index 10, past the end, so it is counted
            // in the last bucket.
            buckets[Math.Min(9, (int)(phase / SoldierTuning.ThinkInterval * 10))]++;
        }
        // An even spread puts 400 / 10 = 40 in each bucket. The margin of 2 is tighter than
        // independent random draws would reliably meet.
        Assert.All(buckets, count => Assert.InRange(count, 38, 42));
    }
}
