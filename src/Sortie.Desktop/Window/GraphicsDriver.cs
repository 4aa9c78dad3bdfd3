using System.Runtime.InteropServices;

namespace Sortie.Desktop.Window;

/// <summary>
/// Names the OpenGL driver the window draws with (renderer and version strings), for the log
/// and crash reports: what a player's machine draws with is the first question about a
/// drawing fault. Asked once the window's context is current, on the main thread.
/// </summary>
public static class GraphicsDriver
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    private delegate nint GetString(uint name);

    /// <summary>"renderer (vendor), OpenGL version", or null when the GL library cannot be asked.</summary>
    public static string? Describe()
    {
        if (!TryLoad(out var library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var address))
                return null;
            var glGetString = Marshal.GetDelegateForFunctionPointer<GetString>(address);
            var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            if (string.IsNullOrEmpty(renderer))
                return null;
            return $"{renderer} ({Marshal.PtrToStringUTF8(glGetString(GlVendor))}), OpenGL {Marshal.PtrToStringUTF8(glGetString(GlVersion))}";
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library))
                return true;
        library = 0;
        return false;
    }
}
