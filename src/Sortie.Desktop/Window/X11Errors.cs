using System.Runtime.InteropServices;

namespace Sortie.Desktop.Window;

/// <summary>
/// Keeps an X protocol error from ending the process. Xlib's own handler prints the error
/// and exits with 1, which is what happens when the window is destroyed from outside (a
/// window manager's forced close, <c>xdotool windowclose</c>) while the renderer still draws
/// into it: the game would end without saving. With this handler the error is noted, and the
/// window loop ends the run as a normal close does. Only on an X display; the handler runs
/// on whichever thread made the failing request and only sets a flag.
/// </summary>
public static unsafe class X11Errors
{
    private static int s_errors;

    /// <summary>Whether an X request failed since <see cref="Install"/>: the window is gone or going.</summary>
    public static bool Failed => Volatile.Read(ref s_errors) > 0;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        try
        {
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window library runs on something else and has its own error path.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref s_errors);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
