namespace Sortie.Engine.Input;

/// <summary>A key that holds an action.</summary>
public readonly record struct KeyBinding(InputAction Action, Key Key);

/// <summary>A mouse button that holds an action.</summary>
public readonly record struct MouseBinding(InputAction Action, MouseButton Button);

/// <summary>A gamepad button that holds an action.</summary>
public readonly record struct GamepadBinding(InputAction Action, GamepadButton Button);

/// <summary>A gamepad trigger that holds an action while pulled past half way.</summary>
public readonly record struct TriggerBinding(InputAction Action, GamepadAxis Axis);

/// <summary>
/// Which keys, mouse buttons and gamepad inputs drive the player's actions and movement.
/// The defaults are the usual desktop layout: WASD or arrows to move, mouse to look and
/// fire, R reload, Space jump, C or Ctrl crouch, Q or the wheel switch weapon, G grenade,
/// J jacket, Escape or P pause; on a gamepad the sticks move and look, the right trigger
/// fires and the left aims.
/// </summary>
public sealed class KeyBindings
{
    public List<KeyBinding> Keys { get; set; } =
    [
        new(InputAction.Reload, Key.R),
        new(InputAction.Jump, Key.Space),
        new(InputAction.Crouch, Key.C),
        new(InputAction.Crouch, Key.LeftControl),
        new(InputAction.SwitchWeapon, Key.Q),
        new(InputAction.Grenade, Key.G),
        new(InputAction.Jacket, Key.J),
        new(InputAction.Pause, Key.Escape),
        new(InputAction.Pause, Key.P),
    ];

    public List<MouseBinding> MouseButtons { get; set; } =
    [
        new(InputAction.Fire, MouseButton.Left),
        new(InputAction.Aim, MouseButton.Right),
    ];

    public List<GamepadBinding> GamepadButtons { get; set; } =
    [
        new(InputAction.Jump, GamepadButton.South),
        new(InputAction.Crouch, GamepadButton.East),
        new(InputAction.Reload, GamepadButton.West),
        new(InputAction.SwitchWeapon, GamepadButton.North),
        new(InputAction.Grenade, GamepadButton.RightShoulder),
        new(InputAction.Jacket, GamepadButton.LeftShoulder),
        new(InputAction.Pause, GamepadButton.Start),
    ];

    public List<TriggerBinding> Triggers { get; set; } =
    [
        new(InputAction.Fire, GamepadAxis.RightTrigger),
        new(InputAction.Aim, GamepadAxis.LeftTrigger),
    ];

    /// <summary>Turning the wheel holds this action for the frame.</summary>
    public InputAction? ScrollAction { get; set; } = InputAction.SwitchWeapon;

    public List<Key> Forward { get; set; } = [Key.W, Key.Up];

    public List<Key> Back { get; set; } = [Key.S, Key.Down];

    public List<Key> Left { get; set; } = [Key.A, Key.Left];

    public List<Key> Right { get; set; } = [Key.D, Key.Right];
}
