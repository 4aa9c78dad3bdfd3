/*
 * Checks how real frame time becomes game time, and what follows each clock. The tests feed frames
 * of known length into a fresh world, then read its Time values, the calls noted by a Recorder, or
 * the flags of Waiter, whose two coroutines wait on different clocks.
 */
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// The 2 s row is cut to 1/3 s of game time, while the unscaled delta still reports the full 2
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 1.0 / 60)]
    [InlineData(1.0 / 60, 0f, 0.0)]
    [InlineData(1.0 / 60, 0.5f, 1.0 / 120)]
    [InlineData(2.0, 1f, 1.0 / 3)]
    public void Delta_time_is_the_clamped_real_frame_times_the_scale(double real, float scale, double expected)
    {
        using var t = new EngineTestWorld();
        t.World.Time.TimeScale = scale;
        t.World.Tick(real);
        Assert.Equal(expected, t.World.Time.DeltaTime, 5);
        Assert.Equal(real, t.World.Time.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// One step in 0.02 s and two in 0.05 s put the step length above 1/60 s and at most 0.02 s. A
    /// frame of 0.3 s would hold at least 15, so 8 shows the cap.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]
    [InlineData(0.3, 8)]
    public void Fixed_steps_follow_game_time_with_at_most_eight_a_frame(double frame, int steps)
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        t.Spawn("r", new Recorder(journal, "r"));
        t.World.Tick(frame);
        Assert.Equal(steps, journal.Count(e => e == "r:FixedUpdate"));
    }

    [Fact]
    public void At_time_scale_zero_updates_run_but_fixed_steps_scaled_waits_and_delayed_destruction_hold()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var recorder = new Recorder(journal, "r");
        var doomed = t.Spawn("doomed");
        var waiter = new Waiter();
        t.Spawn("r", recorder, waiter);
        t.Run(1);
        t.World.Destroy(doomed, 0.5f);
        waiter.Begin();
        // Drops what the first frame logged at normal scale, so the counts below cover only the
        // paused time.
        journal.Clear();

        t.World.Time.TimeScale = 0;
        t.RunFor(2);
        Assert.DoesNotContain("r:FixedUpdate", journal);
        // Two seconds run as 120 frames of 1/60 s.
        Assert.Equal(120, journal.Count(e => e == "r:Update"));
        Assert.Equal(120, journal.Count(e => e == "r:LateUpdate"));
        Assert.False(doomed.IsDestroyed);
        Assert.False(waiter.ScaledDone);
        Assert.True(waiter.RealDone);

        t.World.Time.TimeScale = 1;
        // 0.55 s passes the 0.5 s destruction delay but not the 1 s wait; the further 0.5 s makes
        // 1.05 s and ends it.
        t.RunFor(0.55);
        Assert.True(doomed.IsDestroyed);
        Assert.False(waiter.ScaledDone);
        t.RunFor(0.5);
        Assert.True(waiter.ScaledDone);
    }

    [Fact]
    public void Frame_count_and_time_since_start_advance_per_frame()
    {
        using var t = new EngineTestWorld();
        t.World.Time.TimeScale = 0.5f;
        // Sixty frames of 1/60 s make one real second, which at half scale is 0.5 s of game time.
        t.Run(60);
        Assert.Equal(60, t.World.Time.FrameCount);
        Assert.Equal(0.5f, t.World.Time.TimeSinceStart, 3);
        Assert.Equal(1f, t.World.Time.UnscaledTimeSinceStart, 3);
    }

    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone;
        public bool RealDone;

        public void Begin()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
        }

        private System.Collections.IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            ScaledDone = true;
        }

        private System.Collections.IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealDone = true;
        }
    }
}
