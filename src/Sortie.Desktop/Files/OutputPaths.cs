using Sortie.Desktop.CommandLine;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Desktop.Files;

/// <summary>
/// The one rule for every file a run writes (<c>--log</c>, <c>--record</c>, <c>--profile</c>,
/// <c>--screenshot</c>) and the folder its captures go to: each is resolved to the file it
/// really reaches (links followed, hard links known by device and inode) before anything is
/// opened, and refused when it is the progress store or a file SQLite keeps beside it, the
/// input script, inside the content folder, another output of the run, a folder, or not a
/// regular file (a FIFO, a device). Opening it replaces it, so any of those would be lost or would hold the game.
/// </summary>
public static class OutputPaths
{
    /// <summary>One output: its option, its path, and what it is called in an error line.</summary>
    public sealed record Output(string Option, string Path, string Noun, string Contents);

    /// <summary>The outputs <paramref name="options"/> ask for, in the order they are checked.</summary>
    public static IReadOnlyList<Output> Of(GameOptions options)
    {
        var outputs = new List<Output>();
        if (options.LogPath is { } log)
            outputs.Add(new Output("--log", log, "the log file", "the log"));
        if (options.RecordPath is { } record)
            outputs.Add(new Output("--record", record, "the recording", "the input"));
        if (options.ProfilePath is { } profile)
            outputs.Add(new Output("--profile", profile, "the profile", "the frame timings"));
        if (options.ScreenshotPath is { } shot)
            outputs.Add(new Output("--screenshot", shot, "the screenshot", "the picture"));
        return outputs;
    }

    /// <summary>The files a run keeps and reads, which no output may be: the store's files and the input script.</summary>
    public static IReadOnlyList<FilePlace> Kept(GameOptions options, string storePath)
    {
        var kept = SqliteProgressStore.FilesOf(storePath).Select(FilePlace.Of).ToList();
        if (options.InputPath is { } input)
            kept.Add(FilePlace.Of(input));
        return kept;
    }

    /// <summary>The first output that breaks the rule, as one line naming its option; null when all may be written.</summary>
    public static string? Check(GameOptions options, string storePath)
    {
        try
        {
            return FirstFault(options, storePath);
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    private static string? FirstFault(GameOptions options, string storePath)
    {
        var store = SqliteProgressStore.FilesOf(storePath).Select(FilePlace.Of).ToList();
        var script = options.InputPath is { } input ? FilePlace.Of(input) : null;
        var content = FilePlace.Of(options.ContentPath ?? GameSetup.ShippedContentFolder);
        if (options.CapturesPath is { } captures && FilePlace.Of(captures).IsWithin(content))
            return $"--captures: \"{captures}\" is inside the content folder; the captures would change the game's content";
        var earlier = new List<(Output Output, FilePlace Place)>();
        foreach (var output in Of(options))
        {
            FilePlace place;
            try
            {
                place = FilePlace.Of(output.Path);
            }
            catch (IOException e)
            {
                return $"{output.Option}: cannot write \"{output.Path}\": {e.Message}";
            }
            var why = place.Kind switch
            {
                FileKind.Folder => $"is a folder; expected the file to write {output.Contents} to",
                FileKind.Other => $"is not a regular file; expected a file to write {output.Contents} to",
                _ when store.Any(place.IsSameFile) => $"is the progress store's own file; {output.Noun} would replace the save",
                _ when script != null && place.IsSameFile(script) => $"is the script being played; {output.Noun} would replace it",
                _ when place.IsWithin(content) => $"is inside the content folder; {output.Noun} would change the game's content",
                _ => earlier.FirstOrDefault(e => e.Place.IsSameFile(place)).Output is { } other
                    ? $"is {other.Noun} too; give each its own file"
                    : null,
            };
            if (why != null)
                return $"{output.Option}: \"{output.Path}\" {why}";
            earlier.Add((output, place));
        }
        return null;
    }
}
