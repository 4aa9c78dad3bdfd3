using System.Numerics;

namespace Sortie.Engine.Input;

/// <summary>
/// The input of the current frame. The host (window, input script or test) sets what is
/// held before the frame; the world then takes a snapshot in frame step 1, so a key pressed
/// and released between two frames still counts as pressed in one frame. Positions are
/// window pixels, origin top left, +Y down. Host-side setters may be called any time
/// between frames on the main thread; readers see the snapshot.
/// </summary>
public sealed class InputState
{
    private readonly ButtonSet _keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonSet _mouseButtons = new(Enum.GetValues<MouseButton>().Length);
    private readonly ButtonSet _padButtons = new(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] _nextAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly PointerTracker _pointers = new();
    private Vector2 _nextMousePosition;
    private Vector2 _pendingLook;
    private float _pendingScroll;
    private bool _mouseLeftHeldByHost;

    /// <summary>Host side: the key is down from now on, or up.</summary>
    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>Held during this frame.</summary>
    public bool GetKey(Key key) => _keys.Held((int)key);

    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keys.Down((int)key);

    /// <summary>Went up in this frame.</summary>
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    /// <summary>Host side: where the mouse cursor is. The left button also drives the pointer <see cref="Pointer.MouseId"/>.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _nextMousePosition = position;
        if (_mouseLeftHeldByHost)
            _pointers.Set(Pointer.MouseId, position, true);
    }

    /// <summary>Host side: a mouse button is down from now on, or up.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        _mouseButtons.Set((int)button, down);
        if (button != MouseButton.Left)
            return;
        _mouseLeftHeldByHost = down;
        _pointers.Set(Pointer.MouseId, _nextMousePosition, down);
    }

    /// <summary>The cursor position this frame, in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool GetMouseButton(MouseButton button) => _mouseButtons.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => _mouseButtons.Down((int)button);

    public bool GetMouseButtonUp(MouseButton button) => _mouseButtons.Up((int)button);

    /// <summary>
    /// Host side: raw relative mouse motion in pixels (it keeps coming while the cursor is
    /// locked). Motions between two frames add up.
    /// </summary>
    public void AddLookDelta(Vector2 pixels) => _pendingLook += pixels;

    /// <summary>Relative mouse motion of this frame in pixels, +X right, +Y down.</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>Host side: wheel notches turned (positive away from the player); they add up until the frame.</summary>
    public void AddScroll(float notches) => _pendingScroll += notches;

    /// <summary>Wheel notches of this frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Host side: a gamepad axis value; sticks are clamped to -1..1, triggers to 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (float.IsNaN(value))
            value = 0;
        var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _nextAxes[(int)axis] = Math.Clamp(value, low, 1f);
    }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Host side: a gamepad button is down from now on, or up.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _padButtons.Set((int)button, down);

    public bool GetGamepadButton(GamepadButton button) => _padButtons.Held((int)button);

    public bool GetGamepadButtonDown(GamepadButton button) => _padButtons.Down((int)button);

    public bool GetGamepadButtonUp(GamepadButton button) => _padButtons.Up((int)button);

    /// <summary>Host side: a finger with id 0 or more is down at <paramref name="position"/>, moved there, or lifted there.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        if (id < 0)
            throw new ArgumentOutOfRangeException(nameof(id), id, "touch ids are 0 or more; negative ids belong to the mouse");
        _pointers.Set(id, position, down);
    }

    /// <summary>
    /// Fingers and the mouse's left button this frame, in the order they were first pressed.
    /// The list is reused from frame to frame; do not keep it.
    /// </summary>
    public IReadOnlyList<Pointer> Pointers => _pointers.Frame;

    /// <summary>
    /// Host side: the window gained or lost the keyboard focus. Losing it lets go of every
    /// key, button, stick and finger, so nothing stays held while the player is elsewhere.
    /// </summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        if (focused)
            return;
        _keys.ReleaseAll();
        _mouseButtons.ReleaseAll();
        _padButtons.ReleaseAll();
        Array.Clear(_nextAxes);
        _mouseLeftHeldByHost = false;
        _pointers.ReleaseAll();
        _pendingLook = Vector2.Zero;
        _pendingScroll = 0;
    }

    /// <summary>Whether the window has the keyboard focus (always true headless).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Host side: the size of the drawing area in pixels, which pointer positions and UI rectangles use.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "a screen is at least 1x1");
        ScreenSize = new Vector2(width, height);
    }

    /// <summary>The drawing area in pixels; 1280x720 until the host says otherwise.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    internal void BeginFrame()
    {
        _keys.BeginFrame();
        _mouseButtons.BeginFrame();
        _padButtons.BeginFrame();
        Array.Copy(_nextAxes, _axes, _axes.Length);
        MousePosition = _nextMousePosition;
        LookDelta = _pendingLook;
        _pendingLook = Vector2.Zero;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
        _pointers.BeginFrame();
    }
}
