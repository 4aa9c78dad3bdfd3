using Sortie.Desktop.Files;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Writes an encoded picture to the file a player named (<c>--screenshot</c>), by
/// <see cref="OutputFile"/>'s rule: never a FIFO, a device or a file the run keeps.
/// </summary>
public static class PngCapture
{
    /// <summary>Writes <paramref name="png"/> to <paramref name="path"/>. Returns the error text on failure; never throws for a bad path or disk.</summary>
    public static string? Write(string path, byte[] png, IEnumerable<FilePlace> kept)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
                return $"cannot write \"{path}\": the folder does not exist";
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"cannot write \"{path}\": the name must end in .png";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"cannot write \"{path}\": {e.Message}";
        }
        if (OutputFile.Open(path, kept, out var reason) is not { } file)
            return $"cannot write \"{path}\": {reason}";
        try
        {
            using (file)
                file.Write(png);
            return null;
        }
        catch (IOException e)
        {
            return $"cannot write \"{path}\": {e.Message}";
        }
    }
}
