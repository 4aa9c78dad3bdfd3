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
/// Movement starts on WASD or the arrows, with the sticks moving and looking on a gamepad;
/// no action is bound until the layer that defines the actions adds its bindings.
/// </summary>
public sealed class KeyBindings
{
    public List<KeyBinding> Keys { get; set; } = [];

    public List<MouseBinding> MouseButtons { get; set; } = [];

    public List<GamepadBinding> GamepadButtons { get; set; } = [];

    public List<TriggerBinding> Triggers { get; set; } = [];

    /// <summary>Turning the wheel holds this action for the frame.</summary>
    public InputAction? ScrollAction { get; set; }

    public List<Key> Forward { get; set; } = [Key.W, Key.Up];

    public List<Key> Back { get; set; } = [Key.S, Key.Down];

    public List<Key> Left { get; set; } = [Key.A, Key.Left];

    public List<Key> Right { get; set; } = [Key.D, Key.Right];
}
