using System.Runtime.InteropServices;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Tells before any window is tried whether this machine has a screen to open one on. The
/// window library does not fail cleanly without one (it may crash the process), so on X11
/// the display named by DISPLAY is opened and closed again first.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: use --headless or run under a virtual screen";

    public static bool HasDisplay()
    {
        // Windows and macOS always have a desktop session when a user runs the game.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
