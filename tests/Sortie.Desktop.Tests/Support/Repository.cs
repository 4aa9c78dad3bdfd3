using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>The repository the tests were built from: its folder, and git's answers about it.</summary>
public static class Repository
{
    /// <summary>The folder holding Sortie.slnx, found upwards from the test's build output.</summary>
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Sortie.slnx")))
                    return folder.FullName;
            throw new InvalidOperationException($"no Sortie.slnx above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The commit checked out, or null where git or the repository's history is missing.</summary>
    public static string? HeadCommit()
    {
        if (GameProcess.FindOnPath("git") is not { } git)
            return null;
        var start = new ProcessStartInfo(git, ["rev-parse", "HEAD"])
        {
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return process.ExitCode == 0 && output.Length == 40 ? output : null;
    }
}
