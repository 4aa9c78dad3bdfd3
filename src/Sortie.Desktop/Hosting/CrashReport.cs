using System.Globalization;
using System.Text;
using Sortie.Engine.Capture;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The file a player sends after a crash: <c>crash-TIME.txt</c> in the state folder, with the
/// game's version, the system, the graphics driver, the command line, the failing thread,
/// whether the progress store was saved, the error and its stack trace, and the latest log lines. Made anew, never replacing an earlier report.
/// </summary>
public sealed record CrashReport(
    string Thread,
    Exception Error,
    string? Graphics,
    IReadOnlyList<string> CommandLine,
    string Store,
    IReadOnlyList<string> LogTail,
    DateTimeOffset Time)
{
    /// <summary>The report's file name for a crash at <paramref name="time"/>.</summary>
    public static string NameFor(DateTimeOffset time) =>
        "crash-" + time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".txt";

    public string Text()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{GameVersion.Banner} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {GameVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {Time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {RunningSystem.Describe()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"graphics: {Graphics ?? "no window was open"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', CommandLine.Select(Quoted))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"thread: {Thread}");
        text.AppendLine(CultureInfo.InvariantCulture, $"progress store: {Store}");
        text.AppendLine();
        text.AppendLine(Error.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {LogTail.Count} log lines (seconds since the start):");
        foreach (var line in LogTail)
            text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/>; the file written, or null with <paramref name="error"/> saying why.</summary>
    public string? WriteInto(string folder, out string? error)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot make the folder \"{folder}\": {e.Message}";
            return null;
        }
        error = ScreenCapture.WriteNewFile(Path.Combine(folder, NameFor(Time)), Encoding.UTF8.GetBytes(Text()), out var written);
        return error == null ? written : null;
    }

    private static string Quoted(string word) =>
        word.Length > 0 && !word.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? word : "\"" + word.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
