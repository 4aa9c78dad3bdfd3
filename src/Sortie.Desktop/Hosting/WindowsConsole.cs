using System.Runtime.InteropServices;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// On Windows the game is a GUI program, which gets no console of its own: started from a
/// terminal it joins that terminal's console, so --help, --version and errors still show
/// there. Started from the desktop there is none to join and nothing changes.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Before the first use of <see cref="Console"/>; does nothing on other systems.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
            AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
