using System.Numerics;
using Raylib_cs;
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Window;
using Sortie.Engine;
using EngineInput = Sortie.Engine.Input;

namespace Sortie.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse, touches and first gamepad into the engine's input
/// model once a frame, before the frame runs. Mouse motion becomes look input only while
/// the window holds the mouse; otherwise the mouse is a pointer for the UI. While an
/// overlay is up it gets the pointer and the game gets none. Key presses come from the
/// window library's queue of presses and mouse clicks from the X server's button events
/// where there are any, so a tap or a click shorter than a frame is one press in the next
/// frame rather than nothing.
/// <para>
/// In a scripted run the script is the only input, as it is without a window: the window's
/// keys, mouse, touches, gamepad and focus are not read, so nothing of the desk the run
/// happens to sit on can let go of a key the script holds or press one it does not.
/// </para>
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly EngineInput.GamepadAxis[] s_axes = Enum.GetValues<EngineInput.GamepadAxis>();

    private readonly World _world;
    private readonly GameWindow _window;
    private readonly IReadOnlyList<IOverlayDrawer> _overlays;
    private readonly Dictionary<int, Vector2> _touchesDown = new();
    private readonly HashSet<int> _touchesSeen = new();
    private readonly List<int> _touchesLifted = new();
    private static readonly (EngineInput.MouseButton Engine, MouseButton Window, int X)[] s_mouseButtons =
    [
        (EngineInput.MouseButton.Left, MouseButton.Left, 0),
        (EngineInput.MouseButton.Middle, MouseButton.Middle, 1),
        (EngineInput.MouseButton.Right, MouseButton.Right, 2),
    ];

    private readonly bool _scripted;
    private readonly X11ButtonEvents? _clicks;
    private bool _focused = true;

    public DesktopInput(World world, GameWindow window, IReadOnlyList<IOverlayDrawer> overlays, bool scripted)
    {
        _world = world;
        _window = window;
        _overlays = overlays;
        _scripted = scripted;
        _clicks = scripted ? null : X11ButtonEvents.Open();
        OverlayFrame = new OverlayFrame { World = world };
    }

    /// <summary>This frame's key presses; <see cref="DrainKeyPresses"/> fills it.</summary>
    public KeyPresses KeyPresses { get; } = new();

    /// <summary>Once a frame, first of all: takes the key presses and clicks that came since the last frame.</summary>
    public void DrainKeyPresses()
    {
        KeyPresses.Drain();
        _clicks?.Drain();
    }

    /// <summary>This frame's pointer as the overlays see it.</summary>
    public OverlayFrame OverlayFrame { get; }

    public void Read()
    {
        var input = _world.Input;
        input.SetScreenSize(Math.Max(1, _window.Width), Math.Max(1, _window.Height));
        if (_scripted)
        {
            OverlayFrame.Width = _window.Width;
            OverlayFrame.Height = _window.Height;
            return;
        }
        var focused = _window.IsFocused;
        if (focused != _focused)
        {
            _focused = focused;
            input.SetFocus(focused);
        }
        foreach (var (engine, window) in KeyMap.Pairs)
        {
            // A press first, then the key as it is now: a tap released meanwhile still holds for one frame.
            if (KeyPresses.Contains(window))
                input.SetKey(engine, true);
            input.SetKey(engine, Raylib.IsKeyDown(window));
        }

        var mouse = Raylib.GetMousePosition();
        UpdateOverlayFrame(mouse);
        var overlayUp = OverlayHasPointer();
        if (_window.IsMouseCaptured)
        {
            var delta = Raylib.GetMouseDelta();
            if (!_window.JustCaptured)
                input.AddLookDelta(delta);
        }
        else
        {
            input.SetMousePosition(mouse);
        }
        var clicked = ClicksCount(mouse);
        foreach (var (engine, window, x) in s_mouseButtons)
        {
            if (!overlayUp && clicked && _clicks!.Presses(x) > 0)
                input.SetMouseButton(engine, true);
            input.SetMouseButton(engine, !overlayUp && Raylib.IsMouseButtonDown(window));
        }
        input.AddScroll(Raylib.GetMouseWheelMove());
        ReadTouches(input, mouse, overlayUp);
        ReadGamepad(input);
    }

    /// <summary>
    /// The X server's button events are the whole screen's: they are the window's while it has
    /// the focus and either holds the mouse or has the pointer over it.
    /// </summary>
    private bool ClicksCount(Vector2 mouse) =>
        _clicks != null && _window.IsFocused &&
        (_window.IsMouseCaptured || (mouse.X >= 0 && mouse.Y >= 0 && mouse.X < _window.Width && mouse.Y < _window.Height));

    private void UpdateOverlayFrame(Vector2 mouse)
    {
        OverlayFrame.Width = _window.Width;
        OverlayFrame.Height = _window.Height;
        OverlayFrame.Pointer = mouse;
        var clicked = ClicksCount(mouse);
        OverlayFrame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || (clicked && _clicks!.Presses(0) > 0);
        OverlayFrame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left) || (clicked && _clicks!.Releases(0) > 0);
    }

    private bool OverlayHasPointer()
    {
        foreach (var overlay in _overlays)
            if (overlay.CapturesPointer)
                return true;
        return false;
    }

    private void ReadTouches(EngineInput.InputState input, Vector2 mouse, bool overlayUp)
    {
        _touchesSeen.Clear();
        var count = overlayUp ? 0 : Raylib.GetTouchPointCount();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // On a desktop the window library reports the held left button as a touch too; the mouse already counts.
            if (mouseDown && Vector2.DistanceSquared(position, mouse) < 0.25f)
                continue;
            var id = Raylib.GetTouchPointId(i);
            if (id < 0)
                continue;
            _touchesSeen.Add(id);
            _touchesDown[id] = position;
            input.SetTouch(id, position, true);
        }
        _touchesLifted.Clear();
        foreach (var (id, last) in _touchesDown)
            if (!_touchesSeen.Contains(id))
            {
                input.SetTouch(id, last, false);
                _touchesLifted.Add(id);
            }
        foreach (var id in _touchesLifted)
            _touchesDown.Remove(id);
    }

    private static void ReadGamepad(EngineInput.InputState input)
    {
        const int pad = 0;
        var available = Raylib.IsGamepadAvailable(pad);
        foreach (var (engine, window) in GamepadMap.Buttons)
            input.SetGamepadButton(engine, available && Raylib.IsGamepadButtonDown(pad, window));
        foreach (var axis in s_axes)
            input.SetGamepadAxis(axis, available ? GamepadMap.Read(pad, axis) : 0);
    }

    public void Dispose() => _clicks?.Dispose();
}
