using Raylib_cs;
using Sortie.Desktop.Input;
using Sortie.Engine;
using Sortie.Engine.Rendering;

namespace Sortie.Desktop.Window;

/// <summary>
/// The game's one native window: resizable, vsynced, fitted to the monitor, remembering its size between runs,
/// switching to full screen on F11 or Alt+Enter, and holding the mouse only while the
/// player is looking around. Main thread only; at most one per process (Raylib's rule).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly WindowSizeMemory _memory;
    private readonly Log _log;
    private bool _open;
    private bool _captured;
    private int _windowedWidth;
    private int _windowedHeight;

    private GameWindow(WindowSizeMemory memory, Log log)
    {
        _memory = memory;
        _log = log;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>True while the mouse is held by the window for looking.</summary>
    public bool IsMouseCaptured => _captured;

    /// <summary>
    /// Set on the frame the mouse was captured: the first delta after a capture is the jump
    /// from wherever the cursor was, not a look, and must be thrown away.
    /// </summary>
    public bool JustCaptured { get; private set; }

    // The settings as first made change nothing, so --fullscreen and the window's own keys hold until the game sets something.
    private int _appliedDisplay;

    /// <summary>The player closed the window, or it was destroyed from outside.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose() || X11Errors.Failed;

    /// <summary>Opens the window, or returns null when the machine cannot show one.</summary>
    public static GameWindow? Open(WindowSizeMemory memory, Log log, int? width, int? height, bool fullscreen)
    {
        var remembered = memory.Load();
        var window = new GameWindow(memory, log)
        {
            _windowedWidth = width ?? remembered.Width,
            _windowedHeight = height ?? remembered.Height,
        };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(window._windowedWidth, window._windowedHeight, "Sortie");
        if (!Raylib.IsWindowReady())
            return null;
        X11Errors.Install();
        window._open = true;
        WindowIcon.Apply();
        var monitor = Raylib.GetCurrentMonitor();
        var (fitWidth, fitHeight) = WindowFit.Fit(window._windowedWidth, window._windowedHeight,
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if ((fitWidth, fitHeight) != (window._windowedWidth, window._windowedHeight))
        {
            log.Info($"window: {window._windowedWidth}x{window._windowedHeight} does not fit the screen; opened at {fitWidth}x{fitHeight}");
            (window._windowedWidth, window._windowedHeight) = (fitWidth, fitHeight);
            Raylib.SetWindowSize(fitWidth, fitHeight);
        }
        // Escape belongs to the game (pause), not to the window library.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (fullscreen)
            window.ToggleFullscreen();
        return window;
    }

    /// <summary>Whether the window is full screen now.</summary>
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Once a frame, before input is read: full-screen keys and mouse capture. True when the keys switched full screen.</summary>
    public bool Update(bool lookActive, KeyPresses pressed)
    {
        JustCaptured = false;
        var switched = false;
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) &&
                       pressed.Contains(KeyboardKey.Enter);
        if (pressed.Contains(KeyboardKey.F11) || altEnter)
        {
            ToggleFullscreen();
            switched = true;
        }
        if (!Raylib.IsWindowFullscreen() && Raylib.IsWindowResized())
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
        }
        var capture = lookActive && IsFocused;
        if (capture == _captured)
            return switched;
        _captured = capture;
        if (capture)
        {
            Raylib.DisableCursor();
            JustCaptured = true;
        }
        else
        {
            Raylib.EnableCursor();
        }
        return switched;
    }

    /// <summary>Once a frame: the game's latest change of vertical sync, frame-rate cap or full screen, if any.</summary>
    public void Apply(DisplaySettings display)
    {
        if (display.Version == _appliedDisplay)
            return;
        _appliedDisplay = display.Version;
        if (display.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(display.FrameRateCap);
        if (display.Fullscreen != Raylib.IsWindowFullscreen())
            ToggleFullscreen();
    }

    public void Dispose()
    {
        if (!_open)
            return;
        if (_memory.Save(_windowedWidth, _windowedHeight) is { } error)
            _log.Error(error);
        Raylib.CloseWindow();
        _open = false;
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
