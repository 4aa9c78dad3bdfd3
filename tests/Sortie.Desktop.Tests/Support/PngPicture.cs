using Raylib_cs;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A PNG read back from disk through the same library that wrote it (CPU only, no window needed).</summary>
public sealed record PngPicture(int Width, int Height, IReadOnlySet<int> Palette)
{
    public int DistinctColors => Palette.Count;

    public bool Shows(byte r, byte g, byte b) => Palette.Contains(r << 16 | g << 8 | b);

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
