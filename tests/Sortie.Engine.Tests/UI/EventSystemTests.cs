/*
 * Tests how pointer input becomes button calls, and how related UI values such as alpha, slider
 * position and number texts are computed. The pointer tests build a canvas, adopt it into their
 * own ModelWorld and run it once before sending input. Many start from Menu, whose probe lists the
 * calls it receives together with the selected control, so one list shows both order and
 * selection. Tests of plain values build their components directly and need no world.
 */
using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>Canvas with two buttons, "1" at (100,100) and "2" at (300,100), each 100x50, wired to one probe.</summary>
    private static (ClickProbe Probe, Button One, Button Two, GameObject Canvas) Menu(ModelWorld world)
    {
        // The rects decide which touch hits what: "1" spans x 100 to 200 and "2" x 300 to 400,
        // both y 100 to 150. So (120,120) is on "1", (320,120) on "2" and (600,400) on neither.
        var canvas = ModelWorld.Canvas();
        var probe = canvas.AddComponent<ClickProbe>();
        var one = ModelWorld.Rect("1", canvas.Transform, 100, 100, 100, 50);
        one.AddComponent<Image>();
        var oneButton = one.AddComponent<Button>();
        var two = ModelWorld.Rect("2", canvas.Transform, 300, 100, 100, 50);
        two.AddComponent<Image>();
        var twoButton = two.AddComponent<Button>();
        // Wire also adds the probe's Pressed to the pointer-down list, which is why presses show
        // up as "down:" entries though only Clicked is named here.
        probe.Wire(oneButton, nameof(ClickProbe.Clicked));
        probe.Wire(twoButton, nameof(ClickProbe.Clicked));
        world.World.Adopt(canvas);
        world.Run();
        return (probe, oneButton, twoButton, canvas);
    }

    [Fact]
    public void A_button_is_selected_before_its_calls_run()
    {
        using var world = new ModelWorld();
        var (probe, _, _, _) = Menu(world);

        world.Touch(0, 320, 120, down: true);
        world.Touch(0, 320, 120, down: false);
        world.Touch(0, 120, 120, down: true);
        world.Touch(0, 120, 120, down: false);

        // The name after the colon is read while the call runs. If selection came after the calls,
        // the first entry would be "down:none" and the third "down:2".
        Assert.Equal(["down:2", "click:2", "down:1", "click:1"], probe.Calls);
        Assert.Equal("1", EventSystem.Of(world.World)!.CurrentSelected!.Name);
    }

    // Where the finger goes down and where it lifts -> the calls made.
    [Theory]
    [InlineData(120, 120, 130, 140, new[] { "down:1", "click:1" })]
    [InlineData(120, 120, 600, 400, new[] { "down:1" })]      // dragged off before lifting: no click
    [InlineData(120, 120, 320, 120, new[] { "down:1" })]      // lifted over the other button: neither clicks
    [InlineData(600, 400, 120, 120, new string[0])]           // pressed on nothing: sliding onto a button does nothing
    public void A_click_needs_the_press_and_the_release_on_the_same_control(float downX, float downY, float upX, float upY, string[] expected)
    {
        using var world = new ModelWorld();
        var (probe, _, _, _) = Menu(world);

        world.Touch(0, downX, downY, down: true);
        // Still down at a new position, this is the drag; the next call lifts the finger at that
        // same spot. In the first row (130,140) is still inside "1", so moving within a button
        // keeps the click.
        world.Touch(0, upX, upY, down: true);
        world.Touch(0, upX, upY, down: false);

        Assert.Equal(expected, probe.Calls);
    }

    [Fact]
    public void A_tap_within_one_frame_still_clicks()
    {
        using var world = new ModelWorld();
        var (probe, _, _, _) = Menu(world);

        // Both changes are made before the world runs, so the finger is already up when the frame
        // looks. The click arrives only if the input remembers the press as well as the final
        // state.
        world.World.Input.SetTouch(3, new Vector2(120, 120), true);
        world.World.Input.SetTouch(3, new Vector2(120, 120), false);
        world.Run(2);

        Assert.Equal(["down:1", "click:1"], probe.Calls);
    }

    [Fact]
    public void A_throwing_call_is_logged_and_the_next_call_still_runs()
    {
        using var world = new ModelWorld();
        var (probe, one, _, _) = Menu(world);
        // Menu has already wired Clicked. Left in place, it would record "click:1" ahead of the
        // throwing call, and the test would pass even if the throw stopped the rest of the list.
        one.OnClick.Clear();
        probe.Wire(one, nameof(ClickProbe.Throw), nameof(ClickProbe.Clicked));

        // Null is the result of a click that went through, so an exception in a listener neither
        // escapes nor counts as a refused click.
        Assert.Null(EventSystem.Of(world.World)!.Click(one.GameObject));

        // No touch came before, so the "1" in this entry also shows that Click selects the button
        // itself.
        Assert.Contains("click:1", probe.Calls);
        Assert.Contains(world.Errors, e => e.Contains("listener failure"));
    }

    /// <summary>
    /// None is the control case: it proves that the touch reaches the button when nothing is in the
    /// way.
    /// </summary>
    public enum Lock { None, GroupNotInteractable, ButtonNotInteractable, PanelOnTop, PanelOnTopLetsThrough }

    [Theory]
    [InlineData(Lock.None, true)]
    [InlineData(Lock.GroupNotInteractable, false)]
    [InlineData(Lock.ButtonNotInteractable, false)]
    [InlineData(Lock.PanelOnTop, false)]
    [InlineData(Lock.PanelOnTopLetsThrough, true)]
    public void Locked_or_covered_buttons_take_no_clicks(Lock kind, bool clicks)
    {
        using var world = new ModelWorld();
        var canvas = ModelWorld.Canvas();
        var probe = canvas.AddComponent<ClickProbe>();
        // Placed at the canvas origin, so the button's offset of (100,100) inside the group is
        // also its position on the canvas.
        var group = ModelWorld.Rect("Group", canvas.Transform, 0, 0, 1280, 720);
        var canvasGroup = group.AddComponent<CanvasGroup>();
        var target = ModelWorld.Rect("1", group.Transform, 100, 100, 100, 50);
        target.AddComponent<Image>();
        var button = target.AddComponent<Button>();
        probe.Wire(button, nameof(ClickProbe.Clicked));
        switch (kind)
        {
            case Lock.GroupNotInteractable:
                canvasGroup.Interactable = false;
                break;
            case Lock.ButtonNotInteractable:
                button.Interactable = false;
                break;
            case Lock.PanelOnTop or Lock.PanelOnTopLetsThrough:
                // Added after Group, the popup lies over it, and its 640 x 360 area contains the
                // touch at (150,120). Its own button is locked and not wired to the probe, so the
                // case shows that a control which cannot be clicked still blocks what lies
                // beneath.
                var panel = ModelWorld.Rect("Popup", canvas.Transform, 0, 0, 640, 360);
                panel.AddComponent<Image>();
                var lockedButton = panel.AddComponent<Button>();
                lockedButton.Interactable = false;
                // With BlocksRaycasts off, the same popup no longer stops the pointer and the
                // button below gets its click.
                if (kind == Lock.PanelOnTopLetsThrough)
                    panel.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
        }
        world.World.Adopt(canvas);
        world.Run();

        world.Touch(0, 150, 120, down: true);
        world.Touch(0, 150, 120, down: false);

        Assert.Equal(clicks, probe.Calls.Contains("click:1"));
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_gets_the_pointer()
    {
        using var world = new ModelWorld();
        var (probe, _, _, _) = Menu(world);
        var overlay = new GameObject("Overlay", new RectTransform());
        overlay.AddComponent(new Canvas { SortOrder = 5 });
        var cover = ModelWorld.Rect("Cover", overlay.Transform, 0, 0, 1280, 720);
        // The image has no button, so a covered tap leaves the probe's list empty, without even a
        // "down" entry.
        cover.AddComponent<Image>();
        world.World.Adopt(overlay);

        world.Touch(0, 120, 120, down: true);
        world.Touch(0, 120, 120, down: false);
        Assert.Empty(probe.Calls);

        // Repeating the same tap with the overlay inactive shows that the position was right and
        // the cover alone had stopped it. The list below holds just this second tap.
        overlay.SetActive(false);
        world.Touch(0, 120, 120, down: true);
        world.Touch(0, 120, 120, down: false);
        Assert.Equal(["down:1", "click:1"], probe.Calls);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_hierarchy()
    {
        var canvas = ModelWorld.Canvas();
        var outer = ModelWorld.Rect("Outer", canvas.Transform, 0, 0, 10, 10);
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = ModelWorld.Rect("Inner", outer.Transform, 0, 0, 10, 10);
        var innerGroup = (CanvasGroup)inner.AddComponent(new CanvasGroup { Alpha = 0.4f });
        var image = (Image)inner.AddComponent(new Image { Color = Color.White.WithAlpha(0.5f) });

        // Outer group 0.5 x inner group 0.4 x the image's own colour alpha 0.5 = 0.1.
        Assert.Equal(0.1f, image.EffectiveAlpha, 5);
        // A disabled group drops out of the product instead of hiding its children: 0.5 x 0.5 =
        // 0.25.
        innerGroup.Enabled = false;
        Assert.Equal(0.25f, image.EffectiveAlpha, 5);
    }

    /// <summary>
    /// The NaN row needs handling of its own, because Math.Clamp passes NaN through; here it has to
    /// read as 0. Infinity clamps to 1 like any other value that is too large.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.01f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_and_group_alpha_are_clamped(float written, float read)
    {
        var image = new Image { FillAmount = written };
        var group = new CanvasGroup { Alpha = written };
        Assert.Equal(read, image.FillAmount);
        Assert.Equal(read, group.Alpha);
    }

    [Theory]
    [InlineData(0, 10, false, 12.5f, 10f)]
    [InlineData(0, 10, false, -3f, 0f)]
    [InlineData(0, 10, true, 4.6f, 5f)]
    [InlineData(0, 1, false, 0.005f, 0.005f)]
    public void Slider_values_are_clamped_to_the_range(float min, float max, bool whole, float written, float read)
    {
        // Initialisers assign in written order, so Value comes last, when the range and
        // WholeNumbers are already set. Whole numbers round rather than truncate: 4.6 reads 5.
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole, Value = written };
        Assert.Equal(read, slider.Value, 5);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        using var world = new ModelWorld();
        var canvas = ModelWorld.Canvas();
        var bar = ModelWorld.Rect("Bar", canvas.Transform, 100, 100, 200, 20);
        bar.AddComponent<Image>();
        var fill = ModelWorld.Rect("Fill", bar.Transform, 0, 0, 0, 0);
        var slider = (Slider)bar.AddComponent(new Slider { FillRect = (RectTransform)fill.Transform });
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);
        world.World.Adopt(canvas);
        world.Run();

        // The bar spans x 100 to 300, so 150 gives (150 - 100) / 200 = 0.25 and 250 gives 0.75. At
        // 900 the finger is far off the bar, yet the drag still counts and is clamped to 1.
        world.Touch(0, 150, 110, down: true);
        world.Touch(0, 250, 110, down: true);
        world.Touch(0, 900, 110, down: true);

        // The listener was added before the canvas was adopted, so this exact list also shows that
        // adopting and the first run announce no value.
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, ((RectTransform)fill.Transform).AnchorMax.X);
    }

    [Fact]
    public void Setting_the_same_text_again_keeps_the_string()
    {
        var text = new Text();
        text.SetNumber(50, "Cash: ");
        var first = text.Value;
        var version = text.Version;
        text.SetNumber(50, "Cash: ");
        // This literal equals the current text but is another string object. The setter has to
        // compare contents, or Same would fail below and the version would rise.
        text.Value = "Cash: 50";

        Assert.Same(first, text.Value);
        Assert.Equal(version, text.Version);
        text.SetNumber(51, "Cash: ");
        Assert.Equal("Cash: 51", text.Value);
        Assert.Equal(version + 1, text.Version);
    }

    // A reading made once is the string every later display of it gets, also when its label
    // comes from a freshly loaded scene (equal text, another string).
    [Fact]
    public void A_number_shown_again_anywhere_reuses_the_first_string()
    {
        var first = new Text();
        var second = new Text();
        first.SetNumber(-42, "Ammo ", " left");
        // Building the labels from spans gives new objects with equal characters, so the lookup
        // succeeds only if it compares labels by content, not by reference.
        second.SetNumber(-42, new string("Ammo ".AsSpan()), new string(" left".AsSpan()));

        Assert.Equal("Ammo -42 left", first.Value);
        Assert.Same(first.Value, second.Value);
        Assert.Same(NumberTexts.Of(null, 7), NumberTexts.Of(null, 7, null));
        Assert.Equal("7", NumberTexts.Of(null, 7));
    }

    [Fact]
    public void Mouse_press_on_a_button_is_ui_and_does_not_fire()
    {
        using var world = new ModelWorld();
        var (probe, _, _, canvas) = Menu(world);
        canvas.AddComponent(new ControlsRoot { Bindings = TestActions.Bindings() });
        var input = world.World.Input;
        var actions = PlayerActions.Of(world.World);

        input.SetMousePosition(new Vector2(120, 120));
        input.SetMouseButton(MouseButton.Left, true);
        world.Run();
        // Fire is bound to the left mouse button, which is held down at this moment; the press
        // belongs to the button under the pointer, so the action stays off.
        Assert.False(actions.Get(TestActions.Fire));
        input.SetMouseButton(MouseButton.Left, false);
        world.Run();
        Assert.Equal(["down:1", "click:1"], probe.Calls);

        // This point is clear of both buttons. Fire coming on here proves that the binding works,
        // so the False above was not for want of one.
        input.SetMousePosition(new Vector2(900, 600));
        input.SetMouseButton(MouseButton.Left, true);
        world.Run();
        Assert.True(actions.Get(TestActions.Fire));
    }

    [Fact]
    public void Script_clicks_and_pointers_reach_the_buttons()
    {
        using var world = new ModelWorld();
        var (probe, _, two, _) = Menu(world);
        // Twice the 1280 x 720 canvas. Taken as screen pixels, (320,120) would land at canvas
        // (160,60), above both buttons, so the test fails if the script pointer skips the scaling.
        world.World.Input.SetScreenSize(2560, 1440);
        var script = new UiScriptPointer(world.World);

        // A click by path makes the pointer-down calls too, hence "down:1" ahead of "click:1" in
        // the list below.
        Assert.Null(script.Click("/Canvas/1"));
        script.Pointer(320, 120, PointerPhase.Down);   // canvas units: button "2" at twice the size
        world.Run();
        script.Pointer(320, 120, PointerPhase.Up);
        world.Run();
        two.GameObject.SetActive(false);

        Assert.Equal(["down:1", "click:1", "down:2", "click:2"], probe.Calls);
        // An inactive button and an unknown path both give a non-null result, so a script can tell
        // a failed click from one that worked.
        Assert.NotNull(script.Click("/Canvas/2"));
        Assert.NotNull(script.Click("/Canvas/Missing"));
    }
}
