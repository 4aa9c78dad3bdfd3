using Raylib_cs;

namespace Sortie.Desktop.Tests.Support;

/// <summary>A PNG read back from disk through the same library that wrote it (CPU only, no window needed).</summary>
public sealed record PngPicture(int Width, int Height, int DistinctColors)
{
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
            return new PngPicture(image.Width, image.Height, distinct.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
