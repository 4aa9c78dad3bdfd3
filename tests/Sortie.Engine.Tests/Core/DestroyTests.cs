/*
 * Checks when World.Destroy takes effect and what it takes along. Recorders write their lifecycle
 * calls to a shared journal, frames are driven by hand through EngineTestWorld, and the tests then
 * compare the journal and the IsDestroyed flags.
 */
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_whole_tree()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var root = new GameObject("root");
        root.AddComponent(new Recorder(journal, "root"));
        var child = new GameObject("child");
        child.AddComponent(new Recorder(journal, "child"));
        child.Transform.SetParent(root.Transform);
        t.World.Adopt(root);
        var killer = new Recorder(journal, "killer")
        {
            OnUpdate = _ => t.World.Destroy(root),
        };
        t.Spawn("killer", killer);

        t.Run(1);

        Assert.True(root.IsDestroyed && child.IsDestroyed);
        // Drops what came before the request, such as the waking calls and the root's own Update,
        // and leaves fixed steps out of the comparison. The doomed tree still gets its LateUpdate,
        // and both its objects are disabled before either is destroyed.
        var tail = journal.SkipWhile(e => e != "killer:Update").Where(e => !e.Contains("Fixed")).ToList();
        Assert.Equal(new[] { "killer:Update", "root:LateUpdate", "child:LateUpdate", "killer:LateUpdate",
            "root:OnDisable", "child:OnDisable", "root:OnDestroy", "child:OnDestroy" }, tail);
        Assert.Null(t.World.Find("root", includeInactive: true));
        Assert.DoesNotContain(t.World.FindObjectsOfType<Recorder>(), r => r.Label is "root" or "child");
    }

    /// <summary>
    /// With 1 and 2 the later request must not postpone the first: alive at 0.9, gone by 1.1. With
    /// 1 and 0.5 the second request brings the end forward, to between 0.4 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.9, 1.1)]
    [InlineData(1f, 0.5f, 0.4, 0.6)]
    [InlineData(1f, 0.1f, 0.05, 0.15)]
    public void Of_two_requests_the_one_due_first_wins_and_delays_count_in_game_time(float first, float second, double aliveAt, double goneBy)
    {
        using var t = new EngineTestWorld();
        var obj = t.Spawn("obj");
        t.World.Destroy(obj, first);
        t.World.Destroy(obj, second);
        t.RunFor(aliveAt);
        Assert.False(obj.IsDestroyed);
        // RunFor takes a duration, so only the rest of the time up to goneBy is run.
        t.RunFor(goneBy - aliveAt);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var recorder = new Recorder(journal, "r");
        var obj = t.Spawn("obj", recorder);
        t.World.Destroy(recorder);
        t.Run(1);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.Equal(new[] { "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }, journal.TakeLast(3));
        // Two more frames must add nothing: neither an update nor a second OnDestroy.
        t.Run(2);
        Assert.Equal("r:OnDestroy", journal[^1]);
    }
}
