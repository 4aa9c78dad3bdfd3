using System.Runtime.InteropServices;

namespace Sortie.Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the X server sends them, counted between two frames.
/// The window library only keeps each button's state as of its last poll, so a click whose
/// press and release arrive in one poll (an instant click, or a short one in a slow frame)
/// leaves no trace there. This reads the X input extension's raw button events on a
/// connection of its own, which every client may receive beside the window's own. Only on
/// an X display with XInput 2; <see cref="Open"/> gives null elsewhere and the host polls.
/// Main thread only.
/// </summary>
public sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int Buttons = 3;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int[] _presses = new int[Buttons];
    private readonly int[] _releases = new int[Buttons];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display in DISPLAY, or returns null when there is no X display with XInput 2.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            // 2.1 or later: raw events then keep coming while the window holds the pointer grabbed (looking around).
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || minor < 1)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every event that came since the last call; the counts then say what each button did meanwhile.</summary>
    public void Drain()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
        var buffer = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie))
                continue;
            var raw = (RawEvent*)cookie->Data;
            var button = raw->Detail - 1;
            if (button is >= 0 and < Buttons)
            {
                if (cookie->EventType == XIRawButtonPress)
                    _presses[button]++;
                else if (cookie->EventType == XIRawButtonRelease)
                    _releases[button]++;
            }
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>Presses of X button <paramref name="button"/> (0 left, 1 middle, 2 right) seen by the last <see cref="Drain"/>.</summary>
    public int Presses(int button) => _presses[button];

    public int Releases(int button) => _releases[button];

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, long* xevent);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
