/*
 * Drives TestWorld, which adds the game to the engine's test world, through scene loading, advert
 * control, input by object path, lookups and the reset of class-level state. Many tests load
 * ButtonScene, whose object paths, label text and component counts are repeated in the assertions,
 * so the scene and the tests must change together. Constructing a TestWorld resets class state on
 * the calling thread, while the game itself is installed only when a scene is loaded or Game is
 * read.
 */
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.UI;
using Sortie.Game;

namespace Sortie.Testing.Tests;

/// <summary>Each thing the game's test world does, on a small scene of its own or a shipped one.</summary>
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
        // The ad system is there because LoadScene reads Game first, which installs the game
        // before the scene starts.
        Assert.NotNull(t.World.GetSystem<Sortie.AdSdk.AdSimulation>());
    }

    [Fact]
    public void A_scene_text_loads_with_the_game_components_and_its_faults_name_the_line()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        Assert.Equal("Press me", t.Get<Text>("/Canvas/Fire/Label").Value);

        var fault = Assert.Throws<ContentException>(() => t.LoadSceneText("objects:\n  - name: A\n    components:\n      - Nothing: {}\n", "broken.yaml"));
        Assert.StartsWith("broken.yaml:4:", fault.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Forcing_the_ads_ready_or_not_decides_whether_the_start_up_splash_comes_up(bool ready)
    {
        using var t = new TestWorld();
        // The order is needed: LoadScene installs the game and with it the ad networks that
        // SetAdsReady looks up. Readiness is set before the first frame runs, so the splash is
        // decided by it.
        t.LoadScene(2).SetAdsReady(ready);
        t.RunFor(3);

        Assert.Equal(ready, t.Game.Ads.Overlays.Current != null);
        // No scene was loaded and Game was not read, so this world has no ad networks and the call
        // throws.
        using var bare = new TestWorld();
        Assert.Throws<InvalidOperationException>(() => bare.SetAdsReady(ready));
    }

    [Fact]
    public void A_click_by_path_goes_through_the_event_system_between_frames()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        t.Run();

        // Click returns null on success and otherwise the reason as text, so a test has to check
        // the result to notice a miss.
        Assert.Null(t.Click("/Canvas/Fire"));
        Assert.Equal("Pressed", t.Get<Text>("/Canvas/Fire/Label").Value);
        // The count is still the 1 from Run above: the click took effect without a tick.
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
        // Unlike Click, a press that cannot land throws. /Range lies outside the canvas and has no
        // rect to put a finger on.
        Assert.Throws<InvalidOperationException>(() => t.Press("/Range"));
    }

    [Fact]
    public void A_hold_by_path_keeps_an_on_screen_control_held_for_its_frames()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        var trigger = t.Get<ActionButton>("/Canvas/Trigger");
        var held = 0;
        // The watcher adds one for each update that finds the control held, so the total is the
        // number of held frames the scene's behaviours could see.
        t.Spawn("Watch", new Watcher(() => held += trigger.IsHeld ? 1 : 0));

        t.Hold("/Canvas/Trigger", 4);

        Assert.Equal(4, held);
        Assert.False(trigger.IsHeld);
    }

    [Fact]
    public void The_log_lines_are_kept_by_level()
    {
        using var t = new TestWorld();
        // Without its label the button text component has nowhere to write and logs an error when
        // pressed, which gives this test its one error line.
        t.LoadSceneText(ButtonScene.Replace("label: /Canvas/Fire/Label, ", ""));
        t.World.Log.Info("loaded");

        // Null although the handler logged an error: the result tells whether the click was
        // delivered, not whether the handler did its work.
        Assert.Null(t.Click("/Canvas/Fire"));

        Assert.Contains("loaded", t.Infos);
        Assert.Equal(["/Range: RangeButtonText has no label to write to"], t.Errors);
    }

    [Fact]
    public void Components_are_found_by_path_and_by_type_and_a_miss_names_what_was_looked_for()
    {
        using var t = new TestWorld();
        t.LoadSceneText(ButtonScene);
        // Switching Fire off shows which lookups below reach inactive objects.
        t.Object("/Canvas/Fire").SetActive(false);

        Assert.Equal("Fire", t.Get<Button>("/Canvas/Fire").GameObject.Name);
        Assert.Same(t.Get<RangeButtonText>("/Range"), t.Find<RangeButtonText>());
        // The two images are those of Fire and Trigger, so FindAll counts the inactive one as
        // well.
        Assert.Equal(2, t.FindAll<Image>().Count);
        Assert.Equal("no object at /Canvas/Nope", Assert.Throws<InvalidOperationException>(() => t.Object("/Canvas/Nope")).Message);
        Assert.Equal("no Slider on /Canvas/Fire", Assert.Throws<InvalidOperationException>(() => t.Get<Slider>("/Canvas/Fire")).Message);
        Assert.Equal("no live Slider", Assert.Throws<InvalidOperationException>(() => t.Find<Slider>()).Message);
        Assert.Equal("Press me", t.TextAt("/Canvas/Fire/Label"));
        // The label is inactive through its parent Fire, and a missing path gives false instead of
        // throwing.
        Assert.Equal((false, true, false), (t.IsActive("/Canvas/Fire/Label"), t.IsActive("/Canvas/Trigger"), t.IsActive("/Canvas/Nope")));
    }

    [Fact]
    public void A_new_world_starts_from_fresh_class_state()
    {
        // Dirty values are set before the world is made, because the reset runs in its
        // constructor.
        Counter.hostage = 3;
        ADManager.home = true;

        using var t = new TestWorld();

        Assert.Equal((0, false), (Counter.hostage, ADManager.home));
    }

    [Fact]
    public void Class_state_is_one_per_thread_so_a_world_on_another_thread_neither_sees_nor_resets_it()
    {
        using var t = new TestWorld();
        Counter.hostage = 3;
        ADManager.home = true;
        // Starts with values that differ from the expected (0, false), so the test fails if the
        // thread never stores what it read.
        var seen = (-1, true);

        var other = new Thread(() =>
        {
            // Read before this thread makes a world, so the fresh values come from the thread's
            // own copy and not from a reset.
            seen = (Counter.hostage, ADManager.home);
            using var there = new TestWorld();
            Counter.hostage = 9;
        });
        other.Start();
        // Join makes sure the other thread has finished its reset and its write of 9 before the
        // values here are compared; they must still be 3 and true.
        other.Join();

        Assert.Equal((0, false), seen);
        Assert.Equal((3, true), (Counter.hostage, ADManager.home));
    }

    /// <summary>
    /// Runs the given action on every update, letting a test sample state from inside a frame while
    /// an input helper does the ticking.
    /// </summary>
    private sealed class Watcher(Action each) : Behaviour
    {
        public Watcher() : this(() => { })
        {
        }

        protected override void Update() => each();
    }
}
