using System.Reflection;
using Raylib_cs;

namespace Sortie.Desktop.Window;

/// <summary>
/// Gives the window the game's icon, at every size the assembly carries (16 to 256 pixels),
/// so the desktop picks the one it draws at. A missing or unreadable picture only leaves
/// the window with the desktop's default icon.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's sizes in pixels, as packaging/icons/draw-icon.sh draws them.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The PNG bytes of the icon at <paramref name="size"/> pixels, or null when the build lacks it.</summary>
    public static byte[]? Png(int size)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"icons/sortie-{size}.png");
        if (stream == null)
            return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Main thread, once the window is open.</summary>
    public static unsafe void Apply()
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
            if (Png(size) is { } png)
            {
                var image = Raylib.LoadImageFromMemory(".png", png);
                if (image.Width > 0)
                {
                    // The window library takes its icons as 8-bit RGBA.
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                    images.Add(image);
                }
            }
        if (images.Count == 0)
            return;
        var array = images.ToArray();
        fixed (Image* first = array)
            Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array)
            Raylib.UnloadImage(image);
    }
}
