using System.Globalization;
using Sortie.Desktop.Files;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Window;

/// <summary>
/// Remembers the window's size between runs in a one-line file beside the progress store,
/// so the game's own store holds nothing of the host's. A missing or unreadable file means
/// the default size. It is read only when it is a regular file, and written only as a file
/// the game makes afresh and puts in place by renaming, so whatever stands at its name (a
/// link, a FIFO, a device) is replaced rather than followed; when that name is the store's
/// own file, nothing is written.
/// </summary>
public sealed class WindowSizeMemory
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The longest side a window may be asked for; larger sizes are fitted to the monitor anyway.</summary>
    public const int MaxSide = 16384;

    private const string FileName = "window.txt";

    // Two numbers of at most five digits and a blank; anything longer is not this file.
    private const int MaxBytes = 64;

    private readonly string _path;

    public WindowSizeMemory(string storePath)
    {
        StorePath = storePath;
        _path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", FileName);
    }

    public string FilePath => _path;

    /// <summary>The progress store this memory sits beside.</summary>
    public string StorePath { get; }

    public (int Width, int Height) Load()
    {
        try
        {
            if (FilePlace.Of(_path).Kind != FileKind.Regular || IsStoreFile())
                return (DefaultWidth, DefaultHeight);
            var bytes = new byte[MaxBytes + 1];
            int length;
            using (var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1))
                length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            var words = System.Text.Encoding.UTF8.GetString(bytes, 0, Math.Min(length, MaxBytes))
                .Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (length <= MaxBytes && words.Length == 2 &&
                int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
                int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
                width is >= 160 and <= MaxSide && height is >= 120 and <= MaxSide)
                return (width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // First run, or a folder we may not read: the default size will do.
        }
        return (DefaultWidth, DefaultHeight);
    }

    /// <summary>Returns the error text when the file cannot be written.</summary>
    public string? Save(int width, int height)
    {
        var fresh = _path + ".new";
        try
        {
            if (IsStoreFile())
                return $"cannot remember the window size in \"{_path}\": it is the progress store's own file";
            // A leftover of a run that stopped half-way is the game's own; deleting removes a link, never its target.
            File.Delete(fresh);
            using (var file = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(System.Text.Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{width} {height}\n")));
            File.Move(fresh, _path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot remember the window size in \"{_path}\": {e.Message}";
        }
    }

    private bool IsStoreFile()
    {
        var place = FilePlace.Of(_path);
        return SqliteProgressStore.FilesOf(StorePath).Any(file => FilePlace.Of(file).IsSameFile(place));
    }
}
