/*
 * Runs parsed scripts against a ScriptWorld and checks what the game sees in each frame. The
 * runner is called around each world tick: BeforeFrame puts the input in place, Tick runs the
 * game, and AfterFrame does what must see the finished frame, such as prints and quit.
 * ReadPerFrame holds that loop and HeldPerFrame narrows it to one key; tests that need to look
 * between the steps write the loop themselves. Frames count from 1, while the returned lists start
 * at index 0.
 */
using Sortie.Engine.Tests.Support;
using Sortie.Engine;
using Sortie.Engine.Events;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Scripting;

public class InputScriptRunnerTests
{
    /// <summary>
    /// Seconds per tick, at sixty frames a second.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames of the script and notes, per frame, whether the key was held.</summary>
    private static List<bool> HeldPerFrame(ScriptWorld world, string script, Key key, int frames) =>
        ReadPerFrame(world, script, frames, input => input.GetKey(key));

    /// <summary>
    /// Reads the input after the tick but before AfterFrame, so each entry is what the game saw
    /// during that frame. The result for frame n is at index n - 1.
    /// </summary>
    private static List<T> ReadPerFrame<T>(ScriptWorld world, string script, int frames, Func<InputState, T> read)
    {
        var runner = new InputScriptRunner(world.World, InputScript.Parse("s.txt", script), new UiScriptPointer(world.World), ScriptWorld.Types);
        var seen = new List<T>();
        for (var frame = 1; frame <= frames; frame++)
        {
            runner.BeforeFrame(frame);
            world.World.Tick(Frame);
            seen.Add(read(world.World.Input));
            runner.AfterFrame(frame);
        }
        return seen;
    }

    /// <summary>
    /// In the last row the press in frame 2 overrides the running hold: the key goes up after that
    /// frame, although the hold alone would have lasted through frame 3.
    /// </summary>
    [Theory]
    [InlineData("2 press Space", new[] { false, true, false, false })]
    [InlineData("2 hold Space 2", new[] { false, true, true, false })]
    [InlineData("1 hold Space 3\n2 press Space", new[] { true, true, false, false })]
    public void Keys_are_held_for_the_frames_the_script_gives(string script, bool[] expected)
    {
        using var world = new ScriptWorld();
        Assert.Equal(expected, HeldPerFrame(world, script, Key.Space, expected.Length));
    }

    /// <summary>
    /// Start plus count is 2147483648 in both rows, one more than an int can hold. A release frame
    /// that wrapped round to a negative number would let the key go at once.
    /// </summary>
    [Theory]
    [InlineData("1 hold Space 2147483647", new[] { true, true, true, true })]
    [InlineData("2 hold Space 2147483646", new[] { false, true, true, true })]
    public void A_hold_past_the_last_frame_holds_to_the_end(string script, bool[] expected)
    {
        using var world = new ScriptWorld();
        Assert.Equal(expected, HeldPerFrame(world, script, Key.Space, expected.Length));
    }

    /// <summary>
    /// Mouse buttons follow the same rules as keys, including a press that cuts a hold short.
    /// </summary>
    [Theory]
    [InlineData("2 press MouseLeft", MouseButton.Left, new[] { false, true, false, false })]
    [InlineData("2 hold MouseRight 2", MouseButton.Right, new[] { false, true, true, false })]
    [InlineData("1 hold MouseMiddle 3\n2 press MouseMiddle", MouseButton.Middle, new[] { true, true, false, false })]
    public void Mouse_buttons_are_held_for_the_frames_the_script_gives(string script, MouseButton button, bool[] expected)
    {
        using var world = new ScriptWorld();
        Assert.Equal(expected, ReadPerFrame(world, script, expected.Length, input => input.GetMouseButton(button)));
    }

    [Fact]
    public void Wheel_turns_reach_the_frame_they_are_written_for()
    {
        using var world = new ScriptWorld();
        // A turn counts for its own frame only; frame 4 is back at 0 without any line in the
        // script asking for it.
        Assert.Equal([0f, 1f, -2.5f, 0f], ReadPerFrame(world, "2 wheel 1\n3 wheel -2.5", 4, input => input.ScrollDelta));
    }

    [Fact]
    public void A_click_runs_the_button_through_the_event_system_and_a_print_sees_the_frame_after_it()
    {
        var (roots, button) = TinyUi.WithButton();
        var probeObject = new GameObject("Probe");
        var probe = probeObject.AddComponent<Probe>();
        using var world = new ScriptWorld([.. roots, probeObject]);
        // Wires the button to Bump by reflection, so a click shows up as a count on the probe.
        button.OnClick.Add(new PersistentCall(probe, typeof(Probe).GetMethod(nameof(Probe.Bump))!));

        // The print in frame 2 already shows the click's effect, so it runs after the tick. In
        // frame 3 the call adds 10 to 1 before the print on the next line. The key passed here is
        // irrelevant, as the returned list is ignored.
        HeldPerFrame(world, "2 click /Canvas/Fire\n2 print Probe.count\n3 call Probe.Add 10\n3 print Probe.count", Key.Space, 3);

        Assert.Equal(["Probe.count = 1", "Probe.count = 11"], world.Infos);
        Assert.Same(button.GameObject, EventSystem.Of(world.World)!.CurrentSelected);
    }

    [Fact]
    public void A_scripted_tap_in_canvas_units_presses_the_button_under_it()
    {
        var (roots, button) = TinyUi.WithButton();
        // The probe sits on the button's own object, so the roots need no addition.
        var probe = button.GameObject.AddComponent<Probe>();
        button.OnClick.Add(new PersistentCall(probe, typeof(Probe).GetMethod(nameof(Probe.Bump))!));
        using var world = new ScriptWorld(roots);
        world.World.Input.SetScreenSize(2560, 1440);

        // The button sits in the middle of the 1280 x 720 reference canvas; the window is twice as large.
        HeldPerFrame(world, "1 pointer 640 360 down\n2 pointer 650 365 move\n3 pointer 650 365 up", Key.Space, 4);

        // The pointer moves 10 by 5 units between down and up, and this must still count as
        // exactly one click.
        Assert.Equal(1, probe.count);
    }

    [Fact]
    public void Unknown_names_are_error_lines_naming_the_script_line_and_the_run_goes_on()
    {
        var (roots, _) = TinyUi.WithButton();
        using var world = new ScriptWorld(roots);

        // Two lines fail in frame 1, and the later print and key press show that the run was not
        // stopped. The errors carry the script's line numbers, not its frames.
        var held = HeldPerFrame(world, "1 click /Canvas/Nothing\n1 call Nowhere.Go\n2 print store Score\n3 press Space", Key.Space, 3);

        Assert.Equal(["s.txt:1: no active object at /Canvas/Nothing", "s.txt:2: unknown type Nowhere"], world.Errors);
        Assert.Equal(["store Score = 0"], world.Infos);
        // Index 2 is frame 3, the frame of the press.
        Assert.True(held[2]);
    }

    [Fact]
    public void Quit_asks_the_device_to_end_the_run_after_its_frame()
    {
        using var world = new ScriptWorld();
        var runner = new InputScriptRunner(world.World, InputScript.Parse("s.txt", "2 quit"), new UiScriptPointer(world.World), ScriptWorld.Types);
        var device = (Sortie.Engine.Device.HeadlessDevice)world.World.Device;

        runner.BeforeFrame(1);
        runner.AfterFrame(1);
        // The flag is copied at each stage because it changes later; the final comparison then
        // shows it turning true only in AfterFrame of frame 2.
        var afterFirst = device.QuitRequested;
        runner.BeforeFrame(2);
        var beforeSecondEnds = device.QuitRequested;
        runner.AfterFrame(2);

        Assert.Equal((false, false, true), (afterFirst, beforeSecondEnds, device.QuitRequested));
    }

    [Fact]
    public void Look_deltas_reach_the_frame_they_are_written_for()
    {
        using var world = new ScriptWorld();
        var runner = new InputScriptRunner(world.World, InputScript.Parse("s.txt", "2 look 12 -3"), new UiScriptPointer(world.World), ScriptWorld.Types);
        var looks = new List<System.Numerics.Vector2>();
        // AfterFrame is left out of this loop, so the look has to return to zero in frame 3
        // without it.
        for (var frame = 1; frame <= 3; frame++)
        {
            runner.BeforeFrame(frame);
            world.World.Tick(Frame);
            looks.Add(world.World.Input.LookDelta);
        }

        Assert.Equal([default, new(12, -3), default], looks);
    }
}
