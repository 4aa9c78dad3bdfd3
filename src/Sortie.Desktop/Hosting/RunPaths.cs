using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Files;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Checks the paths a run was given before anything is opened or written: the store must
/// be a file, the outputs must keep to <see cref="OutputPaths"/>' rule (none may replace the
/// save, the script, the content or one another), and the folders that outputs go to are
/// made, as the store's and the log's are.
/// </summary>
public static class RunPaths
{
    /// <summary>The first fault as one line naming its option, or null when the run can go on.</summary>
    public static string? Check(GameOptions options, string storePath)
    {
        if (Directory.Exists(storePath))
            return $"--store: \"{storePath}\" is a folder; expected the progress store's file";
        if (OutputPaths.Check(options, storePath) is { } outputError)
            return outputError;
        if (options.CapturesPath is { } captures && MakeFolder("--captures", captures) is { } capturesError)
            return capturesError;
        // Checked before the run as well as when the picture is saved, so a long run does not end in nothing.
        if (options.ScreenshotPath is { } png && !png.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot: \"{png}\" must end in .png";
        if (options.ScreenshotPath is { } shot && Path.GetDirectoryName(Path.GetFullPath(shot)) is { Length: > 0 } folder &&
            MakeFolder("--screenshot", folder) is { } shotError)
            return shotError;
        return null;
    }

    private static string? MakeFolder(string option, string folder)
    {
        try
        {
            if (File.Exists(folder))
                return $"{option}: \"{folder}\" is a file; expected a folder";
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option}: cannot make the folder \"{folder}\": {e.Message}";
        }
    }
}
