using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>Reads a render target back into memory and encodes it as PNG with Raylib's encoder.</summary>
public static class PngCapture
{
    /// <summary>Writes the target's picture upright and without alpha. Returns the error text on failure; never throws for a bad path.</summary>
    public static string? Save(RenderTexture2D target, string path)
    {
        if (target.Id == 0)
            return "nothing has been drawn yet";
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
                return $"cannot write \"{path}\": the folder does not exist";
            // Raylib picks the encoder from the name; anything else would be written in another format or not at all.
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"cannot write \"{path}\": the name must end in .png";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"cannot write \"{path}\": {e.Message}";
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, full) ? null : $"cannot write \"{path}\"";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
