using System.Numerics;
using Sortie.Engine.UI;

namespace Sortie.Engine.Input;

/// <summary>
/// What the player asks for this frame: movement, look and the named actions, made in
/// frame step 1 from the on-screen controls and from the keys, mouse and gamepad of the
/// live <see cref="ControlsRoot"/>'s bindings. With no live controls root everything reads
/// zero and released, and so does every input, on-screen controls included, while an
/// <see cref="IInputCapture"/> holds the frame's input. A mouse press that landed on UI
/// neither holds an action nor looks. A key or button still held from before the controls
/// came back (the Escape that closed a panel) holds its action without pressing it.
/// </summary>
public sealed class PlayerActions
{
    // One slot per action met so far in a binding or an on-screen button, in the order met;
    // the arrays grow when a new action turns up, so a steady frame allocates nothing.
    private readonly List<InputAction> _slots = new();
    private bool[] _held = new bool[8];
    private bool[] _wasHeld = new bool[8];
    private bool[] _fresh = new bool[8];
    private bool _wasLive;

    /// <summary>The world's actions (reading them makes the UI system if needed).</summary>
    public static PlayerActions Of(World world) => UiSystem.Of(world).Actions;

    /// <summary>Whether a controls root is live, so that input reaches the player.</summary>
    public bool ControlsActive { get; private set; }

    /// <summary>Walk direction, +X right and +Y forward, length at most 1.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>Look motion of this frame in window pixels, +X right and +Y down.</summary>
    public Vector2 Look { get; private set; }

    /// <summary>Whether <paramref name="action"/> is held this frame; an action nothing is bound to never is.</summary>
    public bool Get(InputAction action) => _slots.IndexOf(action) is var i && i >= 0 && _held[i];

    public bool GetDown(InputAction action) => _slots.IndexOf(action) is var i && i >= 0 && _held[i] && !_wasHeld[i];

    public bool GetUp(InputAction action) => _slots.IndexOf(action) is var i && i >= 0 && !_held[i] && _wasHeld[i];

    internal void Update(InputState input, ControlsRoot? controls, EventSystem? events, float realDeltaTime)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_held);
        Array.Clear(_fresh);
        ControlsActive = controls != null;
        var rejoined = !_wasLive;
        _wasLive = controls != null && !input.IsCaptured;
        if (controls == null || input.IsCaptured)
        {
            // Look dragged in before the capture must not jump the view once it lets go.
            controls?.TakeLook();
            Move = Vector2.Zero;
            Look = Vector2.Zero;
            return;
        }
        var bindings = controls.Bindings;
        var mouseOnUi = events?.IsPointerOverUi(Pointer.MouseId) ?? false;
        // Walked by index: a foreach over the read-only list would box its enumerator every frame.
        var buttons = controls.Buttons;
        for (var i = 0; i < buttons.Count; i++)
            Hold(buttons[i].Action, buttons[i].IsHeld, buttons[i].IsHeld);
        foreach (var binding in bindings.Keys)
            Hold(binding.Action, input.GetKey(binding.Key), input.GetKeyDown(binding.Key));
        if (!mouseOnUi)
            foreach (var binding in bindings.MouseButtons)
                Hold(binding.Action, input.GetMouseButton(binding.Button), input.GetMouseButtonDown(binding.Button));
        foreach (var binding in bindings.GamepadButtons)
            Hold(binding.Action, input.GetGamepadButton(binding.Button), input.GetGamepadButtonDown(binding.Button));
        foreach (var binding in bindings.Triggers)
            Hold(binding.Action, input.GetGamepadAxis(binding.Axis) > 0.5f, false);
        if (bindings.ScrollAction is { } scroll)
            Hold(scroll, input.ScrollDelta != 0, true);
        if (rejoined)
            for (var i = 0; i < _slots.Count; i++)
                _wasHeld[i] |= _held[i] && !_fresh[i];

        var move = controls.StickMove +
                   new Vector2(Axis(input, bindings.Left, bindings.Right), Axis(input, bindings.Back, bindings.Forward)) +
                   new Vector2(input.GetGamepadAxis(GamepadAxis.LeftStickX), input.GetGamepadAxis(GamepadAxis.LeftStickY));
        Move = move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;

        var look = controls.TakeLook();
        if (!mouseOnUi)
            look += input.LookDelta * controls.MouseSensitivity;
        // The pad's stick is +Y up while the look is +Y down like the window.
        look += new Vector2(input.GetGamepadAxis(GamepadAxis.RightStickX), -input.GetGamepadAxis(GamepadAxis.RightStickY)) *
                (controls.GamepadLookSpeed * realDeltaTime);
        Look = look;
    }

    /// <summary><paramref name="fresh"/>: the source went down in this frame rather than before it.</summary>
    private void Hold(InputAction action, bool held, bool fresh)
    {
        if (action.Name == null)
            return;
        var slot = _slots.IndexOf(action);
        if (slot < 0)
        {
            slot = _slots.Count;
            _slots.Add(action);
            if (slot == _held.Length)
            {
                Array.Resize(ref _held, slot * 2);
                Array.Resize(ref _wasHeld, slot * 2);
                Array.Resize(ref _fresh, slot * 2);
            }
        }
        _held[slot] |= held;
        _fresh[slot] |= held && fresh;
    }

    private static float Axis(InputState input, List<Key> negative, List<Key> positive)
    {
        var value = 0f;
        foreach (var key in negative)
            if (input.GetKey(key))
            {
                value -= 1;
                break;
            }
        foreach (var key in positive)
            if (input.GetKey(key))
            {
                value += 1;
                break;
            }
        return value;
    }
}
