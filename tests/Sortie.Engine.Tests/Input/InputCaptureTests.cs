/*
 * Checks what happens to input while an overlay captures it, and what comes back afterwards.
 * Overlay is a capture the tests switch on and off through a flag. One test follows a finger held
 * on an on-screen control across the capture; the other sets every kind of device input and
 * compares what the readers see during and after it.
 */
using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.Tests.UI;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Input;

public class InputCaptureTests
{
    private sealed class Overlay : IInputCapture
    {
        public bool CapturesInput { get; set; }

        public string Name => "a test overlay";
    }

    // A finger held on an on-screen control when an overlay comes up, by where it went down
    // and where it dragged to.
    [Theory]
    [InlineData(150, 570, 150, 510)]     // the stick, full forward
    [InlineData(1150, 550, 1150, 550)]   // the fire button
    [InlineData(900, 300, 960, 300)]     // the look area
    public void A_control_held_when_a_capture_comes_up_is_let_go_for_good(float downX, float downY, float dragX, float dragY)
    {
        using var world = new ModelWorld();
        var (controls, actions) = OnScreenControlTests.Controls(world);
        var overlay = new Overlay();
        // The overlay is added with its flag off, so the finger below still reaches the control.
        world.World.Input.AddCapture(overlay);
        world.Touch(0, downX, downY, down: true);
        // No frame runs between this drag and the capture, so the drag is first processed in a
        // frame the overlay owns.
        world.World.Input.SetTouch(0, new Vector2(dragX, dragY), true);
        Assert.Contains(controls.GetComponentsInChildren<OnScreenControl>(), c => c.IsHeld);

        overlay.CapturesInput = true;
        world.Run();
        Assert.Equal((Vector2.Zero, Vector2.Zero, false), (actions.Move, actions.Look, actions.Get(TestActions.Fire)));
        overlay.CapturesInput = false;
        // The finger was never lifted. Moving it on after the capture must not take hold of the
        // control again; that needs a new press.
        world.Touch(0, dragX + 30, dragY - 30, down: true);

        Assert.DoesNotContain(controls.GetComponentsInChildren<OnScreenControl>(), c => c.IsHeld);
        Assert.Equal((Vector2.Zero, Vector2.Zero, false), (actions.Move, actions.Look, actions.Get(TestActions.Fire)));
    }

    [Fact]
    public void Under_a_capture_every_reader_of_the_input_sees_an_empty_frame()
    {
        using var world = new ModelWorld();
        var input = world.World.Input;
        var overlay = new Overlay { CapturesInput = true };
        input.AddCapture(overlay);

        (bool, bool, bool, bool, Vector2, float, float, int) Read() =>
            (input.GetKey(Key.W), input.GetMouseButton(MouseButton.Right), input.GetGamepadButton(GamepadButton.South),
                input.GetKeyDown(Key.Escape), input.LookDelta, input.ScrollDelta, input.GetGamepadAxis(GamepadAxis.LeftStickX),
                input.Pointers.Count);
        // One input of each kind is set, so a reader that ignores the capture shows up as a value
        // that is not empty.
        input.SetKey(Key.W, true);
        input.SetMouseButton(MouseButton.Right, true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetKey(Key.Escape, true);
        input.SetGamepadAxis(GamepadAxis.LeftStickX, 1);
        input.AddLookDelta(new Vector2(5, 0));
        input.AddScroll(1);
        input.SetTouch(0, new Vector2(10, 10), true);
        world.Run();

        Assert.Equal((false, false, false, false, Vector2.Zero, 0f, 0f, 0), Read());
        // The overlay's own way to see the Escape press that ordinary readers are denied.
        Assert.True(input.GetCapturedKeyDown(Key.Escape));
        overlay.CapturesInput = false;
        // Look and scroll last for one frame, so they are fed again. The result must be 5 and 1,
        // not 10 and 2: amounts that arrived under the capture are dropped, not saved up.
        input.AddLookDelta(new Vector2(5, 0));
        input.AddScroll(1);
        world.Run();
        // Keys held through the capture are held afterwards, but the press belonged to the overlay.
        Assert.Equal((true, true, true, false, new Vector2(5, 0), 1f, 1f, 1), Read());
        // Escape is still down, but its press belonged to the earlier frame.
        Assert.False(input.GetCapturedKeyDown(Key.Escape));
    }
}
