using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sortie.Desktop.Audio;

/// <summary>
/// Stops the Linux sound library from printing its own diagnostics while the sound device
/// is looked for: on a machine without sound hardware it writes dozens of lines to stderr,
/// where the game's log belongs. The game says once, in its own log, that it runs silently.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print either.
        }
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library declares the handler with a trailing variable argument list, which this one never reads.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
