using System.Globalization;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The default log files: one per run, <c>sortie-TIME.log</c> in the logs folder, made anew
/// (a second run in the same second takes <c>_2</c>), and only the latest <see cref="Kept"/>
/// kept: older ones are removed as a run opens its own.
/// </summary>
public static class LogFiles
{
    public const int Kept = 5;

    private const string Prefix = "sortie-";
    private const string Extension = ".log";

    /// <summary>The file name of a run started at <paramref name="time"/>; names sort as the runs started.</summary>
    public static string NameFor(DateTime time) =>
        Prefix + time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + Extension;

    /// <summary>Creates the run's log in <paramref name="folder"/> and removes the oldest beyond <see cref="Kept"/>; the error text when it cannot.</summary>
    public static string? Create(string folder, DateTime time, out StreamWriter? file, out string path)
    {
        file = null;
        path = Path.Combine(folder, NameFor(time));
        try
        {
            Directory.CreateDirectory(folder);
            var stem = Path.Combine(folder, Path.GetFileNameWithoutExtension(path));
            for (var n = 1; file == null; n++)
            {
                var candidate = n == 1 ? path : $"{stem}_{n}{Extension}";
                try
                {
                    file = new StreamWriter(new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
                    path = candidate;
                }
                catch (IOException) when (n < 100 && (File.Exists(candidate) || Directory.Exists(candidate)))
                {
                    // Taken by a run started in the same second: try the next number.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the log in \"{folder}\": {e.Message}";
        }
        RemoveOld(folder);
        return null;
    }

    /// <summary>The game's log files in <paramref name="folder"/>, oldest first.</summary>
    public static IReadOnlyList<string> In(string folder)
    {
        try
        {
            return Directory.GetFiles(folder, Prefix + "*" + Extension).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static void RemoveOld(string folder)
    {
        var files = In(folder);
        foreach (var old in files.Take(Math.Max(0, files.Count - Kept)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One left behind is tried again by the next run.
            }
        }
    }
}
