using Raylib_cs;
using Sortie.Desktop.Hosting;

namespace Sortie.Bench;

/// <summary>The window of the benches that draw: opened only where there is a screen to open it on.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the window, or says why not and sets the exit code when there is no display.</summary>
    public static bool Open(int width, int height, string title)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a");
            Environment.ExitCode = 1;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        return true;
    }
}
