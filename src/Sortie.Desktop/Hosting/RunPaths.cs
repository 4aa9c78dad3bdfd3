using Sortie.Desktop.CommandLine;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Checks the paths a run was given before anything is opened or written: the store must
/// be a file, the log must not be the store or one of SQLite's files beside it (opening the
/// log replaces its file, which would wipe the save), and the folders that outputs go to
/// are made, as the store's and the log's are.
/// </summary>
public static class RunPaths
{
    /// <summary>The files SQLite keeps beside a database while it is open or after a crash.</summary>
    private static readonly string[] s_companions = ["", "-journal", "-wal", "-shm"];

    /// <summary>The first fault as one line naming its option, or null when the run can go on.</summary>
    public static string? Check(GameOptions options, string storePath)
    {
        if (Directory.Exists(storePath))
            return $"--store: \"{storePath}\" is a folder; expected the progress store's file";
        if (options.LogPath is { } log && IsStoreFile(log, storePath))
            return $"--log: \"{log}\" is the progress store's own file; the log would replace the save";
        if (options.RecordPath is { } record && RecordFault(options, record, storePath) is { } recordError)
            return recordError;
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

    // Writing the recording replaces its file, so it may not be a file the run reads or keeps.
    private static string? RecordFault(GameOptions options, string record, string storePath)
    {
        if (Directory.Exists(record))
            return $"--record: \"{record}\" is a folder; expected the file to write the input to";
        if (IsStoreFile(record, storePath))
            return $"--record: \"{record}\" is the progress store's own file; the recording would replace the save";
        if (options.InputPath is { } input && Canonical(input) == Canonical(record))
            return $"--record: \"{record}\" is the script being played; the recording would replace it";
        if (options.LogPath is { } log && Canonical(log) == Canonical(record))
            return $"--record: \"{record}\" is the log file too; give each its own file";
        return null;
    }

    /// <summary>Whether <paramref name="path"/>, links resolved, is the store or one of its companions.</summary>
    public static bool IsStoreFile(string path, string storePath)
    {
        var target = Canonical(path);
        var store = Canonical(storePath);
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        foreach (var companion in s_companions)
            if (string.Equals(target, store + companion, comparison) || string.Equals(target, Canonical(storePath + companion), comparison))
                return true;
        return false;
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

    private static string Canonical(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // A link to the store is the store: follow it to the file it finally names.
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
                return Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // A link loop or an unreadable link names no file of ours.
        }
        return full;
    }
}
