/*
 * Declares seven input actions for the engine tests and maps them to keyboard, mouse, gamepad,
 * trigger and scroll input.
 */
using Sortie.Engine.Input;

namespace Sortie.Engine.Tests.Support;

/// <summary>Actions of the engine tests' own, bound the way a desktop shooter binds its own.</summary>
public static class TestActions
{
    public static readonly InputAction Fire = new("Fire");
    public static readonly InputAction Aim = new("Aim");
    public static readonly InputAction Reload = new("Reload");
    public static readonly InputAction Jump = new("Jump");
    public static readonly InputAction Crouch = new("Crouch");
    public static readonly InputAction SwitchWeapon = new("SwitchWeapon");
    public static readonly InputAction Pause = new("Pause");

    /// <summary>
    /// Static fields initialise in written order, so this array has to stay below the actions;
    /// above them it would hold nulls.
    /// </summary>
    public static readonly InputAction[] All = [Fire, Aim, Reload, Jump, Crouch, SwitchWeapon, Pause];

    /// <summary>
    /// Returns a new object on each call, so a change one test makes does not reach another. An
    /// action may have several sources: Crouch has two keys and a pad button, SwitchWeapon a key
    /// and the scroll wheel.
    /// </summary>
    public static KeyBindings Bindings() => new()
    {
        Keys = [new(Reload, Key.R), new(Jump, Key.Space), new(Crouch, Key.C), new(Crouch, Key.LeftControl), new(SwitchWeapon, Key.Q), new(Pause, Key.Escape)],
        MouseButtons = [new(Fire, MouseButton.Left), new(Aim, MouseButton.Right)],
        GamepadButtons = [new(Jump, GamepadButton.South), new(Crouch, GamepadButton.East), new(Pause, GamepadButton.Start)],
        Triggers = [new(Fire, GamepadAxis.RightTrigger), new(Aim, GamepadAxis.LeftTrigger)],
        ScrollAction = SwitchWeapon,
    };
}
