/*
 * Pins down the order of lifecycle calls for objects that enter the world at load, on activation
 * or in the middle of a frame. Recorders append "label:Call" entries to a journal, which the tests
 * compare after running single frames and often clear in between, so that each list covers one
 * stage. Two further tests cover the table of overridden calls and the handling of exceptions.
 */
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Objects_present_at_load_wake_and_enable_as_a_tree_then_start_before_the_first_update()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var root = new GameObject("root");
        root.AddComponent(new Recorder(journal, "a"));
        var child = new GameObject("child");
        child.AddComponent(new Recorder(journal, "b"));
        child.Transform.SetParent(root.Transform);

        t.World.Adopt(root);
        // Both objects wake before either is enabled, parent first, so an OnEnable can rely on the
        // whole tree having had its Awake. Start is missing because no frame has run.
        Assert.Equal(new[] { "a:Awake", "b:Awake", "a:OnEnable", "b:OnEnable" }, journal);

        journal.Clear();
        t.Run(1, 0.02);
        Assert.Equal(new[] { "a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_activated_later_wakes_then_and_starts_in_the_next_frame()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var sleeper = new GameObject("sleeper");
        sleeper.AddComponent(new Recorder(journal, "s"));
        // Switched off before it is adopted; otherwise Adopt would wake it at once.
        sleeper.SetActive(false);
        t.World.Adopt(sleeper);
        t.Run(3, 0.02);
        Assert.Empty(journal);

        sleeper.SetActive(true);
        Assert.Equal(new[] { "s:Awake", "s:OnEnable" }, journal);
        t.Run(1, 0.02);
        // The journal was not cleared, so indexes 0 and 1 still hold Awake and OnEnable, and Start
        // is the first entry of the new frame.
        Assert.Equal("s:Start", journal[2]);

        journal.Clear();
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        // Switching off and on again takes effect without a frame and does not repeat Awake.
        Assert.Equal(new[] { "s:OnDisable", "s:OnEnable" }, journal);
    }

    [Fact]
    public void An_object_created_mid_frame_wakes_at_once_and_first_updates_after_its_start_in_the_next_frame()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var spawner = new Recorder(journal, "spawner");
        spawner.OnUpdate = self =>
        {
            // Limits the spawning to the second frame. The first one gets the spawner's own Start
            // out of the way, so it does not appear in the lists below.
            if (t.World.Time.FrameCount == 2)
                t.Spawn("late", new Recorder(journal, "late"));
        };
        t.Spawn("spawner", spawner);
        t.Run(1, 0.02);
        journal.Clear();

        t.Run(1, 0.02);
        // The new object gets no LateUpdate in the frame that created it, although that phase was
        // still to come.
        Assert.Equal(new[] { "spawner:FixedUpdate", "spawner:Update", "late:Awake", "late:OnEnable", "spawner:LateUpdate" }, journal);

        journal.Clear();
        t.Run(1, 0.02);
        // The late Start comes before the fixed step, so none of its update calls can run on an
        // object that has not started.
        Assert.Equal(new[] { "late:Start", "spawner:FixedUpdate", "late:FixedUpdate", "spawner:Update", "late:Update", "spawner:LateUpdate", "late:LateUpdate" }, journal);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_with_its_object_but_starts_only_once_enabled()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var recorder = new Recorder(journal, "r") { Enabled = false };
        t.Spawn("obj", recorder);
        t.Run(2, 0.02);
        // Two frames pass and only Awake is logged: Enabled holds back OnEnable and Start, but not
        // waking.
        Assert.Equal(new[] { "r:Awake" }, journal);

        recorder.Enabled = true;
        t.Run(1, 0.02);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, journal);
    }

    [Fact]
    public void Only_overriding_behaviours_are_listed_per_call_kind()
    {
        Assert.Equal(CallKinds.Update, CallKindTable.For(typeof(UpdateOnly)));
        // Recorder is expected to list all eight kinds, UpdateOnly just the one it overrides.
        Assert.Equal(CallKinds.Awake | CallKinds.OnEnable | CallKinds.Start | CallKinds.FixedUpdate | CallKinds.Update |
                     CallKinds.LateUpdate | CallKinds.OnDisable | CallKinds.OnDestroy, CallKindTable.For(typeof(Recorder)));
    }

    [Fact]
    public void A_throwing_behaviour_costs_one_error_line_with_its_path_and_the_frame_goes_on()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var parent = t.Spawn("Level");
        var thrower = new GameObject("Bad");
        thrower.AddComponent(new Thrower());
        // The parent is already in the world, so attaching the object is enough to bring it in; no
        // Adopt call follows.
        thrower.Transform.SetParent(parent.Transform);
        // Spawned after the thrower, so its Update shows that the loop went on past the exception.
        t.Spawn("after", new Recorder(journal, "after"));

        t.Run(1, 0.02);

        var error = Assert.Single(t.Errors);
        // The prefix fixes the object's path, the behaviour and call, and the exception; whatever
        // follows it is left open.
        Assert.StartsWith("/Level/Bad: Thrower.Update threw System.InvalidOperationException: broken", error);
        Assert.Contains("after:Update", journal);
    }

    private sealed class UpdateOnly : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
