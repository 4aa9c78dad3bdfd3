using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.Tests.UI;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Input;

public class OnScreenControlTests
{
    /// <summary>
    /// Controls laid out like the game's: stick at the bottom left (centre 150,570, range 60),
    /// look area over the right half, fire button at (1100,500) 100x100 drawn over the look area.
    /// </summary>
    internal static (GameObject Controls, PlayerActions Actions) Controls(ModelWorld world)
    {
        var canvas = ModelWorld.Canvas();
        var controls = ModelWorld.Rect("Controls", canvas.Transform, 0, 0, 1280, 720);
        controls.AddComponent(new ControlsRoot { Bindings = TestActions.Bindings() });
        var stick = ModelWorld.Rect("Stick", controls.Transform, 50, 470, 200, 200);
        stick.AddComponent<Image>();
        stick.AddComponent(new OnScreenStick { MovementRange = 60 });
        var look = ModelWorld.Rect("Look", controls.Transform, 640, 0, 640, 720);
        look.AddComponent(new Image { Color = Color.Clear });
        look.AddComponent<LookArea>();
        var fire = ModelWorld.Rect("Fire", controls.Transform, 1100, 500, 100, 100);
        fire.AddComponent<Image>();
        fire.AddComponent(new ActionButton { Action = TestActions.Fire });
        world.World.Adopt(canvas);
        world.Run();
        return (controls, PlayerActions.Of(world.World));
    }

    [Fact]
    public void Stick_moves_and_look_area_turns()
    {
        using var world = new ModelWorld();
        var (_, actions) = Controls(world);

        world.Touch(0, 150, 570, down: true);
        world.Touch(0, 150, 510, down: true);       // 60 up the screen: full forward
        Assert.Equal(new Vector2(0, 1), actions.Move);
        // The finger is 150 to the right against a range of 60, so X stops at 1. It is level with
        // the centre again, so the earlier forward value is gone.
        world.Touch(0, 300, 570, down: true);       // past the range to the right: clamped
        Assert.Equal(new Vector2(1, 0), actions.Move);

        world.Touch(1, 800, 300, down: true);
        world.Touch(1, 812, 297, down: true);
        // Look is the finger's movement in pixels, 812 - 800 and 297 - 300. Unlike the stick, it
        // keeps the screen's downward Y.
        Assert.Equal(new Vector2(12, -3), actions.Look);
        // A frame in which the finger stays still gives no look, although the finger is still
        // down.
        world.Run();
        Assert.Equal(Vector2.Zero, actions.Look);

        world.Touch(0, 300, 570, down: false);
        Assert.Equal(Vector2.Zero, actions.Move);
    }

    [Fact]
    public void Each_finger_keeps_the_control_it_pressed()
    {
        using var world = new ModelWorld();
        var (_, actions) = Controls(world);

        // Finger 0 turns the view and slides across the fire button: it keeps turning and does not fire.
        world.Touch(0, 900, 300, down: true);
        world.Touch(0, 1150, 550, down: true);
        Assert.False(actions.Get(TestActions.Fire));
        Assert.Equal(new Vector2(250, 250), actions.Look);

        // Finger 1 lands on the look area as well: it cannot take over the look.
        world.Touch(1, 700, 100, down: true);
        world.Touch(1, 760, 100, down: true);
        Assert.Equal(Vector2.Zero, actions.Look);

        // Finger 2 on the fire button fires while finger 0 goes on turning.
        world.World.Input.SetTouch(2, new Vector2(1150, 550), true);
        world.Touch(0, 1160, 550, down: true);
        Assert.True(actions.GetDown(TestActions.Fire));
        Assert.Equal(new Vector2(10, 0), actions.Look);

        world.Touch(2, 1150, 550, down: false);
        Assert.True(actions.GetUp(TestActions.Fire));
    }

    [Fact]
    public void Hiding_the_controls_stops_every_kind_of_input()
    {
        using var world = new ModelWorld();
        var (controls, actions) = Controls(world);
        var input = world.World.Input;

        input.SetKey(Key.W, true);
        input.SetKey(Key.Space, true);
        world.Touch(0, 1150, 550, down: true);
        Assert.Equal(new Vector2(0, 1), actions.Move);
        Assert.True(actions.Get(TestActions.Jump));
        Assert.True(actions.Get(TestActions.Fire));

        controls.SetActive(false);
        input.AddLookDelta(new Vector2(30, 0));
        world.Run();

        Assert.False(actions.ControlsActive);
        Assert.Equal(Vector2.Zero, actions.Move);
        Assert.Equal(Vector2.Zero, actions.Look);
        Assert.False(actions.Get(TestActions.Jump));
        Assert.False(actions.Get(TestActions.Fire));

        controls.SetActive(true);
        world.Run();
        Assert.True(actions.Get(TestActions.Jump));
        Assert.False(actions.Get(TestActions.Fire)); // the finger's press ended with the controls
    }

    [Fact]
    public void A_key_still_held_when_the_controls_come_back_holds_its_action_without_pressing_it()
    {
        using var world = new ModelWorld();
        var (controls, actions) = Controls(world);
        var input = world.World.Input;

        // Escape resumed the game from a panel and is still down when the controls come back: no second pause.
        controls.SetActive(false);
        input.SetKey(Key.Space, true);
        world.Run();
        controls.SetActive(true);
        world.Run();
        Assert.True(actions.Get(TestActions.Jump));
        Assert.False(actions.GetDown(TestActions.Jump));
        world.Run();
        Assert.False(actions.GetDown(TestActions.Jump));

        // A key that goes down in the very frame the controls come back is a press.
        controls.SetActive(false);
        input.SetKey(Key.Space, false);
        world.Run();
        controls.SetActive(true);
        input.SetKey(Key.Space, true);
        world.Run();
        Assert.True(actions.GetDown(TestActions.Jump));
    }

    // Keys, mouse and gamepad inputs and the action each one holds.
    [Theory]
    [InlineData("key:R", "Reload")]
    [InlineData("key:LeftControl", "Crouch")]
    [InlineData("mouse:Right", "Aim")]
    [InlineData("pad:Start", "Pause")]
    [InlineData("axis:RightTrigger", "Fire")]
    [InlineData("scroll", "SwitchWeapon")]
    public void Desktop_inputs_drive_the_same_actions(string source, string expectedName)
    {
        using var world = new ModelWorld();
        var (_, actions) = Controls(world);
        var input = world.World.Input;
        var expected = new InputAction(expectedName);
        var (kind, name) = source.Contains(':') ? (source.Split(':')[0], source.Split(':')[1]) : (source, "");
        switch (kind)
        {
            case "key": input.SetKey(Enum.Parse<Key>(name), true); break;
            case "mouse": input.SetMouseButton(Enum.Parse<MouseButton>(name), true); break;
            case "pad": input.SetGamepadButton(Enum.Parse<GamepadButton>(name), true); break;
            case "axis": input.SetGamepadAxis(Enum.Parse<GamepadAxis>(name), 0.9f); break;
            case "scroll": input.AddScroll(1); break;
        }
        world.Run();

        foreach (var action in TestActions.All)
            Assert.Equal(action == expected, actions.Get(action));
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything()
    {
        using var world = new ModelWorld();
        var (_, actions) = Controls(world);
        var input = world.World.Input;
        input.SetKey(Key.D, true);
        input.SetGamepadAxis(GamepadAxis.LeftStickY, 1);
        world.Touch(0, 1150, 550, down: true);

        input.SetFocus(false);
        world.Run();

        Assert.False(input.GetKey(Key.D));
        Assert.Equal(Vector2.Zero, actions.Move);
        Assert.False(actions.Get(TestActions.Fire));
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Pointers).Phase);
    }
}
