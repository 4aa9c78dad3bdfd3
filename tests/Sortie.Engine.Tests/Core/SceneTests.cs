/*
 * Exercises the scene manager of a world: scenes are registered under an index, then loaded at
 * once, at the end of a frame, or asynchronously over several frames. The tests check which
 * objects outlive a switch, that the old scene is really let go, and that a failed load changes
 * nothing. CodeScene supplies whole scenes from a delegate, while SlicedScene builds its objects
 * step by step so that progress can be watched.
 */
using Sortie.Engine.Scenes;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Names objects by scene and index, such as menu-0 and menu-1, so the tests can look them up.
    /// The delegate creates new objects whenever it is called.
    /// </summary>
    private static CodeScene Scene(string name, int objects) => new(name, () =>
        Enumerable.Range(0, objects).Select(i => new GameObject($"{name}-{i}")).ToArray());

    [Fact]
    public void A_switch_happens_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        using var t = new EngineTestWorld();
        t.World.Scenes.Register(0, Scene("menu", 2));
        t.World.Scenes.Register(1, Scene("level", 3));
        t.World.Scenes.LoadSceneNow(0);
        var keeper = t.World.Find("menu-0")!;
        var keeperChild = new GameObject("child");
        keeperChild.Transform.SetParent(keeper.Transform);
        // Marks the child, not the root, yet it is the root that is checked below: the mark has to
        // save the tree the object belongs to.
        t.World.DontDestroyOnLoad(keeperChild);
        var dropped = t.World.Find("menu-1")!;

        var switcher = new Support.Recorder(new List<string>(), "switch")
        {
            OnUpdate = r =>
            {
                if (r.World.Time.FrameCount == 1)
                {
                    r.World.Scenes.LoadScene(1);
                    // The request alone changes nothing; scene 0 stays active until the frame is
                    // over.
                    Assert.Equal(0, r.World.Scenes.ActiveSceneIndex);
                }
            },
        };
        t.Spawn("switcher", switcher);
        t.Run(1);

        Assert.Equal(1, t.World.Scenes.ActiveSceneIndex);
        Assert.False(keeper.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // The switcher was spawned by the test and not by the scene, but without a mark it goes as
        // well.
        Assert.True(switcher.IsDestroyed);
        Assert.NotNull(t.World.Find("level-2"));
    }

    private sealed class LeavesSomethingBehind : Behaviour
    {
        /// <summary>
        /// Creates an object while the old scene is being torn down, so the world's object list
        /// changes during the switch.
        /// </summary>
        protected override void OnDestroy() => World.Instantiate(new GameObject("left behind"));
    }

    [Fact]
    public void Leaving_a_scene_takes_all_it_leaves_out_of_the_world_and_its_look_ups()
    {
        using var t = new EngineTestWorld();
        t.World.Scenes.Register(0, new CodeScene("yard", () => Enumerable.Range(0, 50).Select(i =>
        {
            var crate = new GameObject($"crate-{i}") { Tag = "Crate" };
            new GameObject($"lid-{i}").Transform.SetParent(crate.Transform);
            // One crate in the midst of the fifty adds an object from its OnDestroy, while crates
            // around it are being removed too.
            if (i == 10)
                crate.AddComponent(new LeavesSomethingBehind());
            return crate;
        }).ToArray()));
        t.World.Scenes.Register(1, Scene("level", 2));
        t.World.Scenes.LoadSceneNow(0);
        var kept = t.World.Find("crate-3")!;
        t.World.DontDestroyOnLoad(kept);

        t.World.Scenes.LoadSceneNow(1);

        // The marked crate keeps its lid and comes first, then the new scene's objects. The one
        // created during the teardown is in the world too, listed last.
        Assert.Equal(["crate-3", "lid-3", "level-0", "level-1", "left behind"], t.World.Objects.Select(o => o.Name));
        Assert.Equal([kept], t.World.FindGameObjectsWithTag("Crate"));
        Assert.Empty(t.World.FindObjectsOfType<LeavesSomethingBehind>(includeInactive: true));
        // A lid is only a child, so this shows that the children of dropped crates have left the
        // look-ups too.
        Assert.Null(t.World.Find("lid-4", includeInactive: true));
    }

    [Fact]
    public void A_switch_lets_go_of_the_old_scene_although_its_objects_had_a_destruction_pending()
    {
        using var t = new EngineTestWorld();
        t.World.Scenes.Register(0, Scene("menu", 1));
        t.World.Scenes.Register(1, Scene("level", 1));
        t.World.Scenes.LoadSceneNow(0);
        // Holds nothing but a weak reference, so the object's survival depends on what the world
        // still refers to.
        var old = PendingDestruction(t.World);

        t.World.Scenes.LoadScene(1);
        t.Run(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Two frames come nowhere near the 60 seconds of the delay. The object can be collected
        // only if the switch also cleared its pending destruction.
        Assert.False(old.IsAlive);
    }

    // A corpse's lifetime: long after the switch. Out of line, so that no local keeps the object.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PendingDestruction(World world)
    {
        var obj = world.Find("menu-0")!;
        world.Destroy(obj, 60);
        return new WeakReference(obj);
    }

    [Fact]
    public void An_async_load_reports_rising_progress_then_waits_for_activation()
    {
        using var t = new EngineTestWorld();
        t.World.Scenes.Register(0, Scene("menu", 1));
        t.World.Scenes.Register(1, new SlicedScene(200));
        t.World.Scenes.LoadSceneNow(0);

        var load = t.World.Scenes.LoadSceneAsync(1);
        // Set before the first frame runs, so the load cannot activate the scene as soon as it is
        // built.
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            t.Run(1);
            seen.Add(load.Progress);
        }
        // Comparing the samples with their sorted selves proves that progress never falls, while
        // allowing equal values in a row.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Progress stops at 0.9 while activation is held back; the last tenth is reached only with
        // the switch.
        Assert.Equal(0.9f, seen[^1], 3);
        // A value in between shows that the building was spread over frames and not done in one
        // go.
        Assert.Contains(seen, p => p is > 0 and < 0.9f);
        Assert.Equal(0, t.World.Scenes.ActiveSceneIndex);
        Assert.NotNull(t.World.Find("menu-0"));

        load.AllowSceneActivation = true;
        t.Run(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, t.World.Scenes.ActiveSceneIndex);
        Assert.Null(t.World.Find("menu-0"));
        // Exactly the 200 built objects: none is missing and nothing of the menu is left.
        Assert.Equal(200, t.World.Objects.Count);
    }

    [Fact]
    public void A_failing_load_keeps_the_current_scene_and_says_why()
    {
        using var t = new EngineTestWorld();
        t.World.Scenes.Register(0, Scene("menu", 1));
        t.World.Scenes.Register(1, new CodeScene("broken", () => throw new InvalidDataException("no such template")));
        t.World.Scenes.LoadSceneNow(0);

        var load = t.World.Scenes.LoadSceneAsync(1);
        t.Run(3);

        Assert.True(load.IsDone);
        // The exception is kept on the load for its caller and also reported among the world's
        // errors. IsDone is true in spite of the failure, so a caller has to look at Error as
        // well.
        Assert.IsType<InvalidDataException>(load.Error);
        Assert.Equal(0, t.World.Scenes.ActiveSceneIndex);
        Assert.Contains(t.Errors, e => e.Contains("no such template"));
    }

    /// <summary>Builds one object per step, so a load takes several frames.</summary>
    private sealed class SlicedScene(int count) : SceneSource
    {
        public override string Name => "sliced";

        /// <summary>
        /// A new plan for each call, so a second load would not start with the roots of the first.
        /// </summary>
        public override ScenePlan Prepare() => new Plan(count);

        private sealed class Plan(int count) : ScenePlan
        {
            private readonly List<GameObject> _roots = new();

            public override int StepCount => count;

            public override IReadOnlyList<GameObject> Roots => _roots;

            /// <summary>
            /// Builds at most maxSteps objects and returns how many it made. With 200 wanted, 195
            /// present and maxSteps 10, it makes 5; a call after that returns 0.
            /// </summary>
            public override int Build(int maxSteps)
            {
                var n = Math.Min(maxSteps, count - _roots.Count);
                for (var i = 0; i < n; i++)
                    _roots.Add(new GameObject($"obj-{_roots.Count}"));
                return n;
            }
        }
    }
}
