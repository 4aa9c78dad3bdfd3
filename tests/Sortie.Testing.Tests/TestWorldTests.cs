/*
 * Tests the test world itself, since the other tests depend on its loading, stepping, input and
 * lookup helpers. Most tests create a TestWorld, load ButtonScene or spawn a probe, drive some
 * frames and check what the components saw. Frames advance only when a helper runs them, at 60 to
 * the second, so frame counts can be compared exactly. InputProbe and Watcher record from inside
 * the frame what the test cannot see from outside.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.Game;

namespace Sortie.Testing.Tests;

/// <summary>Each thing the shared test world does, on a small scene of its own or a shipped one.</summary>
public sealed class TestWorldTests
{
    // A button that writes into its label when clicked, and an on-screen fire control.
    private const string ButtonScene = """
        objects:
          - name: EventSystem
            components:
              - EventSystem: {}
          - name: Range
            components:
              - RangeButtonText: { label: /Canvas/Fire/Label, pressedText: "Pressed" }
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: Fire
                rect: { anchorMin: [0.5, 0.5], anchorMax: [0.5, 0.5], sizeDelta: [200, 100] }
                components:
                  - Image: {}
                  - Button:
                      onClick: [{ target: /Range, call: RangeButtonText.Press }]
                children:
                  - name: Label
                    rect: {}
                    components:
                      - Text: { value: "Press me" }
              - name: Trigger
                rect: { anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], anchoredPosition: [20, 20], sizeDelta: [120, 120] }
                components:
                  - Image: {}
                  - ActionButton: { action: Fire }
        """;

    [Theory]
    [InlineData(0, "frontend")]
    [InlineData(2, "range")]
    public void A_shipped_scene_loads_with_the_game_put_together(int index, string name)
    {
        using var t = new TestWorld();
        t.LoadScene(index);
        t.Run();

        Assert.Equal((index, name), (t.World.Scenes.ActiveSceneIndex, t.World.Scenes.ActiveSceneName));
        Assert.NotNull(t.World.GetSystem<Sortie.AdSdk.AdSimulation>());
    }

    [Fact]
    public void A_scene_text_loads_with_the_game_components_and_its_faults_name_the_line()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        Assert.Equal("Press me", t.Get<Text>("/Canvas/Fire/Label").Value);

        // The unknown component stands on the fourth line of this text, hence the 4 after the
        // given file name in the message.
        var fault = Assert.Throws<ContentException>(() => t.LoadSceneText("objects:\n  - name: A\n    components:\n      - Nothing: {}\n", "broken.yaml"));
        Assert.StartsWith("broken.yaml:4:", fault.Message);
    }

    [Fact]
    public void A_scene_of_objects_built_by_the_test_loads_as_a_scene()
    {
        using var t = new TestWorld();
        var probe = new InputProbe();
        var root = new GameObject("Root");
        root.AddComponent(probe);

        t.LoadRoots(root);

        Assert.Same(root, t.Object("/Root"));
        Assert.Same(probe, t.Find<InputProbe>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Forcing_the_ads_ready_or_not_decides_whether_the_start_up_splash_comes_up(bool ready)
    {
        using var t = new TestWorld();
        // The ads can be set only after a scene is loaded; the bare world below, which has none,
        // throws.
        t.LoadScene(2).SetAdsReady(ready);
        t.RunFor(3);

        Assert.Equal(ready, t.Game.Ads.Overlays.Current != null);
        using var bare = new TestWorld();
        Assert.Throws<InvalidOperationException>(() => bare.SetAdsReady(ready));
    }

    [Fact]
    public void Run_and_run_for_take_whole_fixed_frames()
    {
        using var t = new TestWorld();
        t.Run(3);
        Assert.Equal(3, t.World.Time.FrameCount);
        // Half a second is 30 frames, which with the 3 before makes 33.
        t.RunFor(0.5);
        Assert.Equal(33, t.World.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_at_the_first_frame_the_condition_holds_and_fails_past_its_limit()
    {
        using var t = new TestWorld();
        // The return value is the number of frames run, here 5 because the count starts at 0.
        Assert.Equal(5, t.RunUntil(() => t.World.Time.FrameCount == 5));

        var late = Assert.Throws<TimeoutException>(() => t.RunUntil(() => false, maxFrames: 10, what: "the door opening"));
        Assert.Equal("the door opening did not hold within 10 frames", late.Message);
        // The failed wait still ran its 10 frames on top of the first 5.
        Assert.Equal(15, t.World.Time.FrameCount);
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_and_a_held_key_for_its_frames()
    {
        using var t = new TestWorld();
        var probe = new InputProbe();
        t.Spawn("Probe", probe);

        t.Press(Key.W);
        t.Hold(Key.W, 3);

        // The release is seen in a frame of its own, so the press takes frames 1 and 2, and
        // holding for 3 frames takes 3 to 6.
        Assert.Equal(["1:down", "2:up", "3:down", "4:held", "5:held", "6:up"], probe.Seen);
    }

    [Fact]
    public void A_click_by_path_goes_through_the_event_system_between_frames()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        t.Run();

        // Null means the click landed. A click that finds no target returns the reason as text and
        // does not throw.
        Assert.Null(t.Click("/Canvas/Fire"));
        Assert.Equal("Pressed", t.Get<Text>("/Canvas/Fire/Label").Value);
        // The count is still 1 from the Run above, so the click worked without running a frame.
        Assert.Equal(1, t.World.Time.FrameCount);
        Assert.Equal("no active object at /Canvas/Missing", t.Click("/Canvas/Missing"));
    }

    [Fact]
    public void A_press_by_path_is_a_finger_down_and_up_on_the_control()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        t.Run();

        t.Press("/Canvas/Fire");

        Assert.Equal(1, t.Find<RangeButtonText>().presses);
        // Unlike Click, a press on an object that is no control throws.
        Assert.Throws<InvalidOperationException>(() => t.Press("/Range"));
    }

    [Fact]
    public void A_hold_by_path_keeps_an_on_screen_control_held_for_its_frames()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        var trigger = t.Get<ActionButton>("/Canvas/Trigger");
        var held = 0;
        // Adds one for each frame in which the control is held, as seen by a component during its
        // own update.
        t.Spawn("Watch", new Watcher(() => held += trigger.IsHeld ? 1 : 0));

        t.Hold("/Canvas/Trigger", 4);

        Assert.Equal(4, held);
        // The finger is lifted again by the time Hold returns.
        Assert.False(trigger.IsHeld);
    }

    [Fact]
    public void A_look_reaches_the_next_frame_as_mouse_motion()
    {
        using var t = new TestWorld();
        var probe = new InputProbe();
        t.Spawn("Probe", probe);

        t.Look(12, -3);
        // The probe sums the motion over both frames, so a total equal to the single look shows
        // that it is delivered once and not repeated.
        t.Run(2);

        Assert.Equal(new Vector2(12, -3), probe.Looked);
    }

    [Fact]
    public void The_log_lines_are_kept_by_level()
    {
        using var t = new TestWorld();
        // Taking the label out of the scene text leaves the component with nothing to write to, so
        // pressing the button logs an error.
        t.LoadSceneText(ButtonScene.Replace("label: /Canvas/Fire/Label, ", ""));
        t.World.Log.Info("loaded");

        // The click itself still succeeds; the component's complaint goes only to the log.
        Assert.Null(t.Click("/Canvas/Fire"));

        Assert.Contains("loaded", t.Infos);
        Assert.Equal(["/Range: RangeButtonText has no label to write to"], t.Errors);
    }

    [Fact]
    public void Components_are_found_by_path_and_by_type_and_a_miss_names_what_was_looked_for()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        // Switching the button off shows that the lookups below also reach inactive objects.
        t.Object("/Canvas/Fire").SetActive(false);

        Assert.Equal("Fire", t.Get<Button>("/Canvas/Fire").GameObject.Name);
        Assert.Same(t.Get<RangeButtonText>("/Range"), t.Find<RangeButtonText>());
        // One image is on the inactive Fire and one on Trigger, and both are found.
        Assert.Equal(2, t.FindAll<Image>().Count);
        Assert.Equal("no object at /Canvas/Nope", Assert.Throws<InvalidOperationException>(() => t.Object("/Canvas/Nope")).Message);
        Assert.Equal("no Slider on /Canvas/Fire", Assert.Throws<InvalidOperationException>(() => t.Get<Slider>("/Canvas/Fire")).Message);
        Assert.Equal("no live Slider", Assert.Throws<InvalidOperationException>(() => t.Find<Slider>()).Message);
        Assert.Equal("Press me", t.TextAt("/Canvas/Fire/Label"));
        // The label is inactive only through its parent. A missing path gives false here, where
        // Object would throw.
        Assert.Equal((false, true, false), (t.IsActive("/Canvas/Fire/Label"), t.IsActive("/Canvas/Trigger"), t.IsActive("/Canvas/Nope")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_device_reports_the_connection_the_test_asked_for(bool online)
    {
        using var t = new TestWorld(online: online);

        Assert.Equal(online, t.World.Device.IsInternetReachable);
        Assert.Same(t.Device, t.World.Device);
    }

    [Fact]
    public void The_store_is_in_memory_unless_a_file_is_asked_for()
    {
        using (var t = new TestWorld())
        {
            Assert.IsType<MemoryProgressStore>(t.Store);
            Assert.Null(t.StoreFile);
        }

        // Declared outside the block so that the path can still be checked after the world is
        // disposed.
        string file;
        using (var t = new TestWorld(storeOnDisk: true))
        {
            file = t.StoreFile!;
            t.Store.SetInt("Level", 4);
            t.Run();
            Assert.True(((SqliteProgressStore)t.Store).Flush());
            // Reading through a second store proves that the value reached the file. This store is
            // closed before the world, since the inner scope ends first, and the world then
            // deletes the file.
            using var reopened = SqliteProgressStore.Open(file, _ => { });
            Assert.Equal(4, reopened.GetInt("Level"));
        }
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_new_world_starts_from_fresh_class_state()
    {
        // Both fields are changed before the world exists, so only its construction can have reset
        // them.
        Counter.hostage = 3;
        ADManager.home = true;

        using var t = new TestWorld();

        Assert.Equal((0, false), (Counter.hostage, ADManager.home));
    }

    /// <summary>
    /// Runs the given action once per frame, letting a test look at state in the middle of a Hold
    /// or Run.
    /// </summary>
    private sealed class Watcher(Action each) : Behaviour
    {
        public Watcher() : this(() => { })
        {
        }

        protected override void Update() => each();
    }
}
