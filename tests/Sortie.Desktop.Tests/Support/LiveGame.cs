using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// The game in a window of its own virtual screen, played with real X events (xdotool) as a
/// player plays it, without a script. What the window shows is read back through the game's
/// own window screenshot (F12) into a capture folder; the log file says when one is saved.
/// </summary>
public sealed class LiveGame : IDisposable
{
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    private readonly VirtualScreen _screen;
    private readonly Process _game;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;
    private readonly string _log;

    private LiveGame(VirtualScreen screen, Process game, string log)
    {
        _screen = screen;
        _game = game;
        _log = log;
        _stdout = game.StandardOutput.ReadToEndAsync();
        _stderr = game.StandardError.ReadToEndAsync();
    }

    public static string? XdotoolPath => GameProcess.FindOnPath("xdotool");

    /// <summary>Starts the game offline with its store, log and captures in <paramref name="folder"/>, and waits for its window.</summary>
    public static LiveGame Start(TempFolder folder, params string[] args)
    {
        var screen = VirtualScreen.Start();
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.Environment["DISPLAY"] = screen.Display;
        var log = folder.File("game.log");
        foreach (var arg in new[] { GameProcess.Executable, "--offline", "--store", folder.File("progress.db"), "--log", log, "--captures", folder.File("captures") })
            start.ArgumentList.Add(arg);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var game = new LiveGame(screen, Process.Start(start)!, log);
        game.Xdotool("search", "--sync", "--name", "^Sortie$");
        // Without a window manager the keyboard follows the pointer: keep it inside the window.
        game.Xdotool("mousemove", "640", "360");
        return game;
    }

    /// <summary>A key tapped as xdotool taps it, down and up with no pause between.</summary>
    public void Tap(string key) => Xdotool("key", "--delay", "0", key);

    /// <summary>A key held down for a tenth of a second, longer than any frame.</summary>
    public void Press(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(100);
        Xdotool("keyup", key);
    }

    /// <summary>The left button clicked at a window point: moved there, then down and up at once.</summary>
    public void Click(int x, int y) => Xdotool("mousemove", x.ToString(), y.ToString(), "click", "1");

    /// <summary>The left button clicked where the pointer is, down and up at once.</summary>
    public void ClickHere() => Xdotool("click", "1");

    /// <summary>The left button held at a window point for a tenth of a second.</summary>
    public void HoldClick(int x, int y)
    {
        Xdotool("mousemove", x.ToString(), y.ToString(), "mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    /// <summary>Lets the game run for <paramref name="milliseconds"/> of real time.</summary>
    public static void Wait(int milliseconds) => Thread.Sleep(milliseconds);

    /// <summary>
    /// Saves the window as it is now (F12 held, so that the key lands whatever the frame time)
    /// and returns the file. F12 is pressed again every two seconds until a picture is saved,
    /// as the window opens before the game's first frame.
    /// </summary>
    public string Shot()
    {
        var before = SavedShots().Count;
        var deadline = DateTime.UtcNow + s_wait;
        while (DateTime.UtcNow < deadline && !_game.HasExited)
        {
            Press("F12");
            var retry = DateTime.UtcNow.AddSeconds(2);
            while (DateTime.UtcNow < retry)
            {
                var saved = SavedShots();
                if (saved.Count > before)
                    return saved[^1];
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException($"no window screenshot was saved\n{LogText()}");
    }

    /// <summary>Mean brightness of the window rectangle in <paramref name="shot"/>, 0 to 255.</summary>
    public static double Brightness(string shot, int x, int y, int width, int height) =>
        PngPicture.MeanBrightness(shot, x, y, width, height);

    public string LogText() => File.Exists(_log) ? ReadShared(_log) : "";

    /// <summary>Closes the window as a window manager's close button does, and waits for the game to end.</summary>
    public GameProcess.Result Close()
    {
        Xdotool("search", "--name", "^Sortie$", "windowclose");
        return WaitForExit();
    }

    public GameProcess.Result WaitForExit()
    {
        if (!_game.WaitForExit(s_wait))
        {
            _game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end\n{LogText()}");
        }
        return new GameProcess.Result(_game.ExitCode, _stdout.Result, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        _game.Dispose();
        _screen.Dispose();
    }

    private List<string> SavedShots()
    {
        var shots = new List<string>();
        const string Saved = "window screenshot: ";
        // Each line of the log file is led by its time since the start.
        foreach (var line in LogText().Split('\n'))
            if (line.IndexOf(Saved, StringComparison.Ordinal) is var at and >= 0)
                shots.Add(line[(at + Saved.Length)..].Trim());
        return shots;
    }

    private void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(XdotoolPath ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = _screen.Display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var tool = Process.Start(start)!;
        var errors = tool.StandardError.ReadToEndAsync();
        tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(s_wait))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not end");
        }
        if (tool.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: exit {tool.ExitCode}: {errors.Result}");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
