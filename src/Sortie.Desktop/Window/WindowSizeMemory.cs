using System.Globalization;

namespace Sortie.Desktop.Window;

/// <summary>
/// Remembers the window's size between runs in a one-line file beside the progress store,
/// so the game's own store holds nothing of the host's. A missing or unreadable file
/// means the default size.
/// </summary>
public sealed class WindowSizeMemory
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The longest side a window may be asked for; larger sizes are fitted to the monitor anyway.</summary>
    public const int MaxSide = 16384;

    private readonly string _path;

    public WindowSizeMemory(string storePath) =>
        _path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", "window.txt");

    public string FilePath => _path;

    public (int Width, int Height) Load()
    {
        try
        {
            var words = File.ReadAllText(_path).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (words.Length == 2 &&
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
        try
        {
            File.WriteAllText(_path, string.Create(CultureInfo.InvariantCulture, $"{width} {height}\n"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot remember the window size in \"{_path}\": {e.Message}";
        }
    }
}
