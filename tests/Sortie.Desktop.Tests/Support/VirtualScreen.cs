using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// A 1280 x 720 Xvfb server of the test's own, on a display number the server picks itself.
/// Run directly rather than through xvfb-run: that wrapper's "-a" can race another test for a
/// display number, and its clean-up can fail after the game has exited and replace the game's
/// exit code with its own.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public static string? ServerPath => GameProcess.FindOnPath("Xvfb");

    /// <summary>The DISPLAY value that reaches this screen.</summary>
    public string Display { get; }

    public static VirtualScreen Start()
    {
        var start = new ProcessStartInfo(ServerPath ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The server writes its display number once it accepts connections.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 30 s");
        }
        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(TimeSpan.FromSeconds(10));
        }
        _server.Dispose();
    }
}
