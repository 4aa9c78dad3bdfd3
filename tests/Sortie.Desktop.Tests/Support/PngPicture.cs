using Raylib_cs;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A PNG read back from disk through the same library that wrote it (CPU only, no window needed).</summary>
public sealed record PngPicture(int Width, int Height, IReadOnlySet<int> Palette)
{
    public int DistinctColors => Palette.Count;

    public bool Shows(byte r, byte g, byte b) => Palette.Contains(r << 16 | g << 8 | b);

    /// <summary>The mean of (R + G + B) / 3 over a rectangle of the picture at <paramref name="path"/>, 0 to 255.</summary>
    public static unsafe double MeanBrightness(string path, int x, int y, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
            throw new InvalidDataException($"{path} is not a readable picture");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            double sum = 0;
            for (var row = y; row < y + height; row++)
            for (var column = x; column < x + width; column++)
            {
                var c = colors[row * image.Width + column];
                sum += (c.R + c.G + c.B) / 3.0;
            }
            Raylib.UnloadImageColors(colors);
            return sum / (width * height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static unsafe PngPicture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
            throw new InvalidDataException($"{path} is not a readable picture");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            for (var i = 0; i < image.Width * image.Height; i++)
                distinct.Add(colors[i].R << 16 | colors[i].G << 8 | colors[i].B);
            Raylib.UnloadImageColors(colors);
            return new PngPicture(image.Width, image.Height, distinct);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
