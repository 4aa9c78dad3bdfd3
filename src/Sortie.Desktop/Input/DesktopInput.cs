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
/// overlay is up it gets the pointer and the game gets none.
/// <para>
/// In a scripted run the script is the only input, as it is without a window: the window's
/// keys, mouse, touches, gamepad and focus are not read, so nothing of the desk the run
/// happens to sit on can let go of a key the script holds or press one it does not.
/// </para>
/// </summary>
public sealed class DesktopInput
{
    private static readonly EngineInput.GamepadAxis[] s_axes = Enum.GetValues<EngineInput.GamepadAxis>();

    private readonly World _world;
    private readonly GameWindow _window;
    private readonly IReadOnlyList<IOverlayDrawer> _overlays;
    private readonly Dictionary<int, Vector2> _touchesDown = new();
    private readonly HashSet<int> _touchesSeen = new();
    private readonly List<int> _touchesLifted = new();
    private readonly bool _scripted;
    private bool _focused = true;

    public DesktopInput(World world, GameWindow window, IReadOnlyList<IOverlayDrawer> overlays, bool scripted)
    {
        _world = world;
        _window = window;
        _overlays = overlays;
        _scripted = scripted;
        OverlayFrame = new OverlayFrame { World = world };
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
            input.SetKey(engine, Raylib.IsKeyDown(window));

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
        input.SetMouseButton(EngineInput.MouseButton.Left, !overlayUp && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(EngineInput.MouseButton.Right, !overlayUp && Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(EngineInput.MouseButton.Middle, !overlayUp && Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib.GetMouseWheelMove());
        ReadTouches(input, mouse, overlayUp);
        ReadGamepad(input);
    }

    private void UpdateOverlayFrame(Vector2 mouse)
    {
        OverlayFrame.Width = _window.Width;
        OverlayFrame.Height = _window.Height;
        OverlayFrame.Pointer = mouse;
        OverlayFrame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        OverlayFrame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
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
}
