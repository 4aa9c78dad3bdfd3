using System.Numerics;
using Sortie.Engine.Input;

namespace Sortie.Engine.UI;

/// <summary>
/// The object holding the on-screen controls (stick, look area, action buttons). While it
/// is live, its controls and the keys, mouse and gamepad of <see cref="Bindings"/> drive
/// the player's actions; when it is deactivated or disabled every action reads released
/// and movement and look read zero, so hiding the controls stops the player on every
/// kind of input alike.
/// </summary>
public sealed class ControlsRoot : Behaviour
{
    private readonly List<OnScreenStick> _sticks = new();
    private readonly List<ActionButton> _buttons = new();
    private Vector2 _look;

    /// <summary>What drives the actions besides the on-screen buttons; the layer that defines the actions gives their bindings.</summary>
    public KeyBindings Bindings { get; set; } = new();

    /// <summary>Look pixels per pixel of mouse motion.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Look pixels per second with the right stick fully over.</summary>
    public float GamepadLookSpeed { get; set; } = 900f;

    /// <summary>
    /// Whether the mouse can press the on-screen game controls. Off by default: on a desktop
    /// the mouse looks and fires directly and still reaches menus and ordinary buttons.
    /// </summary>
    public bool MouseDrivesControls { get; set; }

    /// <summary>The sum of the on-screen sticks: +X right, +Y forward.</summary>
    public Vector2 StickMove
    {
        get
        {
            var sum = Vector2.Zero;
            foreach (var stick in _sticks)
                sum += stick.Value;
            return sum;
        }
    }

    /// <summary>Whether an on-screen button of <paramref name="action"/> is held.</summary>
    public bool IsHeld(InputAction action)
    {
        foreach (var button in _buttons)
            if (button.Action == action && button.IsHeld)
                return true;
        return false;
    }

    internal IReadOnlyList<ActionButton> Buttons => _buttons;

    /// <summary>Look pixels from the look areas since the last call.</summary>
    public Vector2 TakeLook()
    {
        var look = _look;
        _look = Vector2.Zero;
        return look;
    }

    internal void AddLook(Vector2 pixels) => _look += pixels;

    internal void Register(OnScreenStick stick)
    {
        if (!_sticks.Contains(stick))
            _sticks.Add(stick);
    }

    internal void Unregister(OnScreenStick stick) => _sticks.Remove(stick);

    internal void Register(ActionButton button)
    {
        if (!_buttons.Contains(button))
            _buttons.Add(button);
    }

    internal void Unregister(ActionButton button) => _buttons.Remove(button);

    protected override void OnEnable() => UiSystem.Of(World).AddControls(this);

    protected override void OnDisable()
    {
        _look = Vector2.Zero;
        UiSystem.Of(World).RemoveControls(this);
    }
}
