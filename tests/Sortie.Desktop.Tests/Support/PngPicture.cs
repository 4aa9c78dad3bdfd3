using Raylib_cs;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A PNG read back from disk through the same library that wrote it (CPU only, no window needed).</summary>
public sealed record PngPicture(int Width, int Height, IReadOnlySet<int> Palette)
{
    public int DistinctColors => Palette.Count;

    public bool Shows(byte r, byte g, byte b) => Palette.Contains(r << 16 | g << 8 | b);

    public static PngPicture Load(string path)
    {
        var (width, height, rgb) = ReadRgb(path);
        return new PngPicture(width, height, new HashSet<int>(rgb));
    }

    /// <summary>The mean of (R + G + B) / 3 over a rectangle of the picture at <paramref name="path"/>, 0 to 255.</summary>
    public static double MeanBrightness(string path, int x, int y, int width, int height)
    {
        var (pictureWidth, _, rgb) = ReadRgb(path);
        double sum = 0;
        for (var row = y; row < y + height; row++)
        for (var column = x; column < x + width; column++)
        {
            var c = rgb[row * pictureWidth + column];
            sum += ((c >> 16 & 0xFF) + (c >> 8 & 0xFF) + (c & 0xFF)) / 3.0;
        }
        return sum / (width * height);
    }

    /// <summary>The mean red, green and blue over a rectangle of the picture at <paramref name="path"/>, each 0 to 255.</summary>
    public static (double R, double G, double B) MeanColor(string path, int x, int y, int width, int height)
    {
        var (pictureWidth, _, rgb) = ReadRgb(path);
        double r = 0, g = 0, b = 0;
        for (var row = y; row < y + height; row++)
        for (var column = x; column < x + width; column++)
        {
            var c = rgb[row * pictureWidth + column];
            (r, g, b) = (r + (c >> 16 & 0xFF), g + (c >> 8 & 0xFF), b + (c & 0xFF));
        }
        var count = (double)(width * height);
        return (r / count, g / count, b / count);
    }

    /// <summary>Every pixel as 0xRRGGBB, rows from the top.</summary>
    private static unsafe (int Width, int Height, int[] Rgb) ReadRgb(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
            throw new InvalidDataException($"{path} is not a readable picture");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var rgb = new int[image.Width * image.Height];
            for (var i = 0; i < rgb.Length; i++)
                rgb[i] = colors[i].R << 16 | colors[i].G << 8 | colors[i].B;
            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
