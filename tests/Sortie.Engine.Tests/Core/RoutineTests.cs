/*
 * Tests coroutines started on a behaviour: when they resume within a frame, how they wait for time
 * or for each other, and what ends them. The iterators at the bottom log to a journal as they
 * advance, and the tests read progress from its entries. StartCoroutine already runs a routine up
 * to its first yield, so one entry can exist before any frame has run.
 */
using System.Collections;
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_once_per_frame_after_update()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var host = new Host();
        t.Spawn("host", host, new Recorder(journal, "r"));
        host.StartCoroutine(Steps(journal, 3));
        Assert.Equal(new[] { "step0" }, journal.Where(e => e.StartsWith("step")));

        journal.Clear();
        t.Run(1);
        // The routine resumes between Update and LateUpdate of the same frame.
        Assert.Equal(new[] { "r:Start", "r:Update", "step1", "r:LateUpdate" }, journal);
        t.Run(5);
        // A count of 3 gives step0 to step2. With step0 cleared away, two entries remain however
        // many frames follow.
        Assert.Equal(new[] { "step1", "step2" }, journal.Where(e => e.StartsWith("step")));
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_a_routine_can_wait_for_another()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var host = new Host();
        t.Spawn("host", host);
        var inner = host.StartCoroutine(Delay(journal, "inner", 0.5f));
        host.StartCoroutine(WaitFor(inner, journal));
        host.StartCoroutine(Outer(journal));

        // Expected times: nested-done at about 0.1 s, inner at 0.5 with after-inner following it,
        // and outer-done at 0.1 + 0.8 = 0.9, since the outer wait begins only when the nested
        // routine has ended. A run of 1.2 s covers them all.
        t.RunFor(1.2);
        Assert.Equal(new[] { "nested-done", "inner", "after-inner", "outer-done" }, journal);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_stops_with_its_object(string how)
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var host = new Host();
        var obj = t.Spawn("host", host);
        // A hundred steps are far more than the frames run here, so the routine cannot end by
        // itself and hide a failed stop.
        var routine = host.StartCoroutine(Steps(journal, 100));
        t.Run(2);

        switch (how)
        {
            case "deactivate": obj.SetActive(false); break;
            case "destroy": t.World.Destroy(obj); break;
            case "stop": host.StopCoroutine(routine); break;
        }
        // Destroy takes effect at the end of a frame, so one frame passes before the count is
        // taken as the baseline.
        t.Run(1);
        var count = journal.Count;
        t.Run(5);
        Assert.Equal(count, journal.Count);
        Assert.True(routine.IsFinished);
        // The world must also drop the routine from its list, not merely stop resuming it.
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines_running()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var host = new Host();
        t.Spawn("host", host);
        host.StartCoroutine(Steps(journal, 100));
        host.Enabled = false;
        t.Run(3);
        // One entry from the start and one for each of the three frames. Switching off the whole
        // object would have ended the routine.
        Assert.Equal(4, journal.Count);
    }

    private static IEnumerator Steps(List<string> journal, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Logs before yielding, so the number of entries equals the number of times the
            // routine was advanced.
            journal.Add($"step{i}");
            yield return null;
        }
    }

    private static IEnumerator Delay(List<string> journal, string label, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        journal.Add(label);
    }

    private static IEnumerator WaitFor(Coroutine other, List<string> journal)
    {
        yield return other;
        journal.Add("after-inner");
    }

    private static IEnumerator Outer(List<string> journal)
    {
        // Yields the bare iterator without StartCoroutine, which makes it run as part of this
        // routine.
        yield return Nested(journal);
        yield return new WaitForSeconds(0.8f);
        journal.Add("outer-done");
    }

    private static IEnumerator Nested(List<string> journal)
    {
        yield return new WaitForSeconds(0.1f);
        journal.Add("nested-done");
    }

    private sealed class Host : Behaviour;
}
