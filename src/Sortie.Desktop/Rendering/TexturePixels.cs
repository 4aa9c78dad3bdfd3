using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>Reads a render texture back into memory as RGBA rows from the top.</summary>
public static class TexturePixels
{
    public static unsafe byte[] ReadRgba(RenderTexture2D target, int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures are stored bottom-up.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, checked(width * height * 4)).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
