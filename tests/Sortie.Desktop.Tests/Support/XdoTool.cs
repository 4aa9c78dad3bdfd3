using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>Real X events for a window on a virtual screen: keys and typing, as a player's keyboard gives them.</summary>
public sealed class XdoTool(string display)
{
    public static string? Path => GameProcess.FindOnPath("xdotool");

    /// <summary>Waits until a window of that name is mapped; false when none came within <paramref name="limit"/>.</summary>
    public bool WaitForWindow(string name, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (Run("search", "--onlyvisible", "--name", $"^{name}$").Length > 0)
                return true;
            Thread.Sleep(200);
        }
        return false;
    }

    /// <summary>Key names as X gives them: grave, Tab, Return, Escape.</summary>
    public void Key(params string[] keys) => Run(["key", "--delay", "80", .. keys]);

    /// <summary>Types the text a character at a time, a tenth of a second apart, as fingers would.</summary>
    public void Type(string text) => Run("type", "--delay", "100", text);

    /// <summary>Types the text and presses Return (xdotool types a newline as Linefeed, which is another key).</summary>
    public void Line(string text)
    {
        Type(text);
        Key("Return");
    }

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
