using System.Numerics;

namespace Sortie.Engine.Input;

/// <summary>
/// The input of the current frame. The host (window, input script or test) sets what is
/// held before the frame; the world then takes a snapshot in frame step 1, so a key pressed
/// and released between two frames still counts as pressed in one frame. Positions are
/// window pixels, origin top left, +Y down. Host-side setters may be called any time
/// between frames on the main thread; readers see the snapshot.
/// <para>
/// While a registered <see cref="IInputCapture"/> holds the input, readers see a frame in
/// which nothing is held, pressed, moved or turned and no pointer is down; only the cursor
/// position, the screen size and the focus still read true.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly ButtonSet _keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonSet _mouseButtons = new(Enum.GetValues<MouseButton>().Length);
    private readonly ButtonSet _padButtons = new(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] _nextAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly PointerTracker _pointers = new();
    private readonly List<IInputCapture> _captures = new();
    private Vector2 _nextMousePosition;
    private Vector2 _pendingLook;
    private float _pendingScroll;
    private bool _mouseLeftHeldByHost;
    private Vector2 _lookDelta;
    private float _scrollDelta;

    /// <summary>From now on <paramref name="capture"/> takes the input whenever it says it does.</summary>
    public void AddCapture(IInputCapture capture)
    {
        if (!_captures.Contains(capture))
            _captures.Add(capture);
    }

    public void RemoveCapture(IInputCapture capture) => _captures.Remove(capture);

    /// <summary>
    /// The capture that holds the input at this moment, if any, asked afresh: for input
    /// applied between frames, such as a script's click, which lands before the next snapshot.
    /// </summary>
    public IInputCapture? Capture
    {
        get
        {
            foreach (var capture in _captures)
                if (capture.CapturesInput)
                    return capture;
            return null;
        }
    }

    /// <summary>
    /// Whether this frame's input belongs to a capture. It is decided at the snapshot, before
    /// any system's input step, so a capture that lets go during the frame (an overlay closed
    /// by its back key) still keeps that frame's input, and that key, from the game; and no
    /// system's place in the order matters to it.
    /// </summary>
    public bool IsCaptured { get; private set; }

    /// <summary>Host side: the key is down from now on, or up.</summary>
    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>Host side: whether the key will be held in the coming frame, as set since the last one.</summary>
    public bool WillHoldKey(Key key) => _keys.WillHold((int)key);

    /// <summary>Host side: whether the mouse button will be held in the coming frame.</summary>
    public bool WillHoldMouseButton(MouseButton button) => _mouseButtons.WillHold((int)button);

    /// <summary>Host side: the look motion that the coming frame will read, added up since the last one.</summary>
    public Vector2 PendingLook => _pendingLook;

    /// <summary>Host side: the wheel notches that the coming frame will read.</summary>
    public float PendingScroll => _pendingScroll;

    /// <summary>Held during this frame.</summary>
    public bool GetKey(Key key) => !IsCaptured && _keys.Held((int)key);

    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(Key key) => !IsCaptured && _keys.Down((int)key);

    /// <summary>Went up in this frame.</summary>
    public bool GetKeyUp(Key key) => !IsCaptured && _keys.Up((int)key);

    /// <summary>Went down in a frame a capture holds: the key as the capture reads it, in the game's stead.</summary>
    public bool GetCapturedKeyDown(Key key) => IsCaptured && _keys.Down((int)key);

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

    public bool GetMouseButton(MouseButton button) => !IsCaptured && _mouseButtons.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => !IsCaptured && _mouseButtons.Down((int)button);

    public bool GetMouseButtonUp(MouseButton button) => !IsCaptured && _mouseButtons.Up((int)button);

    /// <summary>
    /// Host side: raw relative mouse motion in pixels (it keeps coming while the cursor is
    /// locked). Motions between two frames add up.
    /// </summary>
    public void AddLookDelta(Vector2 pixels) => _pendingLook += pixels;

    /// <summary>Relative mouse motion of this frame in pixels, +X right, +Y down.</summary>
    public Vector2 LookDelta => IsCaptured ? Vector2.Zero : _lookDelta;

    /// <summary>Host side: wheel notches turned (positive away from the player); they add up until the frame.</summary>
    public void AddScroll(float notches) => _pendingScroll += notches;

    /// <summary>Wheel notches of this frame.</summary>
    public float ScrollDelta => IsCaptured ? 0 : _scrollDelta;

    /// <summary>Host side: a gamepad axis value; sticks are clamped to -1..1, triggers to 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (float.IsNaN(value))
            value = 0;
        var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _nextAxes[(int)axis] = Math.Clamp(value, low, 1f);
    }

    public float GetGamepadAxis(GamepadAxis axis) => IsCaptured ? 0 : _axes[(int)axis];

    /// <summary>Host side: a gamepad button is down from now on, or up.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _padButtons.Set((int)button, down);

    public bool GetGamepadButton(GamepadButton button) => !IsCaptured && _padButtons.Held((int)button);

    public bool GetGamepadButtonDown(GamepadButton button) => !IsCaptured && _padButtons.Down((int)button);

    public bool GetGamepadButtonUp(GamepadButton button) => !IsCaptured && _padButtons.Up((int)button);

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
    public IReadOnlyList<Pointer> Pointers => IsCaptured ? [] : _pointers.Frame;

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
        _lookDelta = _pendingLook;
        _pendingLook = Vector2.Zero;
        _scrollDelta = _pendingScroll;
        _pendingScroll = 0;
        // Pointers keep being tracked under a capture, so one lifted meanwhile is not left held.
        _pointers.BeginFrame();
        IsCaptured = Capture != null;
    }
}
