/*
 * Exercises EngineTestWorld through its public calls: loading scenes, stepping frames, feeding
 * keys and looks, and choosing the device and store. Input is observed by an InputProbe placed in
 * the world, which records what it saw on each update. The tests dispose their worlds with using,
 * and exact frame counts matter, since a new world starts at frame 0 and only ticks move it on.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;

namespace Sortie.Testing.Tests;

/// <summary>Each thing the engine's test world does, with no game in it.</summary>
public sealed class EngineTestWorldTests
{
    private const string ProbeScene = "objects:\n  - name: Probe\n    components:\n      - BoxCollider: {}\n      - InputProbe: {}\n";

    [Fact]
    public void A_scene_text_loads_with_the_component_types_the_world_was_given_and_no_others()
    {
        var components = ComponentRegistry.WithEngineTypes();
        components.Register<InputProbe>();
        using var t = new EngineTestWorld(components: components);
        t.LoadSceneText(ProbeScene);

        Assert.NotNull(t.Get<InputProbe>("/Probe"));
        Assert.Null(t.World.GetSystem<Sortie.AdSdk.AdSimulation>());
        using var bare = new EngineTestWorld();
        var fault = Assert.Throws<ContentException>(() => bare.LoadSceneText(ProbeScene, "probe.yaml"));
        Assert.StartsWith("probe.yaml:5:", fault.Message);
        Assert.Contains("unknown component \"InputProbe\"", fault.Message);
    }

    [Fact]
    public void A_scene_of_objects_built_by_the_test_loads_as_a_scene()
    {
        using var t = new EngineTestWorld();
        var probe = new InputProbe();
        var root = new GameObject("Root");
        root.AddComponent(probe);

        t.LoadRoots(root);

        // Same rather than Equal shows that the scene holds the very objects the test built, so a
        // test can keep its own references to them.
        Assert.Same(root, t.Object("/Root"));
        Assert.Same(probe, t.Find<InputProbe>());
    }

    [Fact]
    public void Run_and_run_for_take_whole_fixed_frames()
    {
        using var t = new EngineTestWorld();
        t.Run(3);
        Assert.Equal(3, t.World.Time.FrameCount);
        // Half a second is 30 frames of 1/60 s, which with the 3 already run gives 33. RunFor
        // takes off 1e-9 before rounding up, so a tiny division error cannot add a 31st.
        t.RunFor(0.5);
        Assert.Equal(33, t.World.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_at_the_first_frame_the_condition_holds_and_fails_past_its_limit()
    {
        using var t = new EngineTestWorld();
        Assert.Equal(5, t.RunUntil(() => t.World.Time.FrameCount == 5));

        var late = Assert.Throws<TimeoutException>(() => t.RunUntil(() => false, maxFrames: 10, what: "the door opening"));
        Assert.Equal("the door opening did not hold within 10 frames", late.Message);
        // The failed wait still ran its 10 frames on top of the first 5, so a timeout leaves the
        // world moved on.
        Assert.Equal(15, t.World.Time.FrameCount);
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_and_a_held_key_for_its_frames()
    {
        using var t = new EngineTestWorld();
        var probe = new InputProbe();
        t.Spawn("Probe", probe);

        t.Press(Key.W);
        t.Hold(Key.W, 3);

        // The press spans frames 1 and 2, down then up; the hold is down on 3, still held on 4 and
        // 5, and up on 6. The probe tests GetKeyDown first, so a key's first frame is logged as
        // down and not also as held.
        Assert.Equal(["1:down", "2:up", "3:down", "4:held", "5:held", "6:up"], probe.Seen);
    }

    [Fact]
    public void A_look_reaches_the_next_frame_as_mouse_motion()
    {
        using var t = new EngineTestWorld();
        var probe = new InputProbe();
        t.Spawn("Probe", probe);

        t.Look(12, -3);
        t.Run(2);

        // Looked adds up the deltas of both frames, so equality also shows that the second frame
        // did not receive the motion again.
        Assert.Equal(new Vector2(12, -3), probe.Looked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_device_reports_the_connection_the_test_asked_for(bool online)
    {
        using var t = new EngineTestWorld(online: online);

        Assert.Equal(online, t.World.Device.IsInternetReachable);
        Assert.Same(t.Device, t.World.Device);
    }

    [Fact]
    public void The_store_is_in_memory_unless_a_file_is_asked_for()
    {
        using (var t = new EngineTestWorld())
        {
            Assert.IsType<MemoryProgressStore>(t.Store);
            Assert.Null(t.StoreFile);
        }

        string file;
        using (var t = new EngineTestWorld(storeOnDisk: true))
        {
            file = t.StoreFile!;
            t.Store.SetInt("Level", 4);
            t.Run();
            // The flush must succeed before the second store opens the same file, as the value is
            // read back from there while the first store is still open.
            Assert.True(((SqliteProgressStore)t.Store).Flush());
            using var reopened = SqliteProgressStore.Open(file, _ => { });
            Assert.Equal(4, reopened.GetInt("Level"));
        }
        // Using variables are disposed in reverse order, so the reopened store closes before the
        // world goes and deletes its temporary folder with the file in it.
        Assert.False(File.Exists(file));
    }
}
