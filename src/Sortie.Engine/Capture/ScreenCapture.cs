using Sortie.Engine.Rendering;

namespace Sortie.Engine.Capture;

/// <summary>
/// The world's capture service: renders a camera off screen through the host's
/// <see cref="Renderer"/>, and writes the files captures make. A run without a window has
/// no renderer, and a capture there fails with a message instead of a made-up picture.
/// Main thread only.
/// </summary>
public sealed class ScreenCapture : WorldSystem
{
    /// <summary>
    /// The widest and tallest capture: what graphics cards draw into at most, and small enough
    /// that its pixels (4 bytes each) fit in one array.
    /// </summary>
    public const int MaxSide = 16384;

    private ScreenCapture() => Folder = DefaultFolder();

    /// <summary>The world's capture service, made on first use.</summary>
    public static ScreenCapture Of(World world) => world.GetOrAddSystem(static _ => new ScreenCapture());

    public override int Order => SystemOrder.Capture;

    /// <summary>Set by a host that can draw; null on a run without a window.</summary>
    public ICameraRenderer? Renderer { get; set; }

    /// <summary>Where captures are saved: a setting of the host, by default the user's pictures folder.</summary>
    public string Folder { get; set; }

    /// <summary>The local date and time captures are named after; a host or test may pin it.</summary>
    public Func<DateTime> LocalTime { get; set; } = static () => DateTime.Now;

    /// <summary>The user's pictures folder, or the local application data folder where there is none.</summary>
    public static string DefaultFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? pictures
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
    }

    /// <summary>The camera's view as RGBA rows from the top, or null with <paramref name="error"/> saying why.</summary>
    public byte[]? Render(Camera camera, int width, int height, out string? error)
    {
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            error = $"a capture is at least 1x1 and at most {MaxSide}x{MaxSide} pixels, not {width}x{height}";
            return null;
        }
        if (Renderer == null)
        {
            error = "this run draws nothing (no window), so there is no picture to capture";
            return null;
        }
        var pixels = Renderer.Render(camera, width, height);
        if (pixels.Length != (long)width * height * 4)
        {
            error = $"the renderer returned {pixels.Length} bytes for {width}x{height}";
            return null;
        }
        error = null;
        return pixels;
    }

    /// <summary>Names tried for one capture before giving up: the name itself, then "_2" to "_99".</summary>
    public const int NamesTried = 99;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a file created anew at <paramref name="path"/>, or,
    /// when the name is taken, at the first free <c>NAME_2.png</c>, <c>NAME_3.png</c> and so on.
    /// Nothing there is followed or replaced: a file or a link planted at a predictable name
    /// in a shared folder cannot redirect the picture or lose an earlier one. Returns the error
    /// text, or null with <paramref name="written"/> naming the file.
    /// </summary>
    public static string? WriteNewFile(string path, byte[] bytes, out string written)
    {
        written = path;
        var stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
        var extension = Path.GetExtension(path);
        for (var n = 1; n <= NamesTried; n++)
        {
            var candidate = n == 1 ? path : $"{stem}_{n}{extension}";
            FileStream stream;
            try
            {
                stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (Taken(candidate))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
            {
                return $"cannot write \"{candidate}\": {e.Message}";
            }
            if (Write(stream, candidate, bytes) is { } error)
                return error;
            written = candidate;
            return null;
        }
        return $"cannot write \"{path}\": it and the next {NamesTried - 1} numbered names are all taken";
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static string? Write(FileStream stream, string path, byte[] bytes)
    {
        try
        {
            using (stream)
                stream.Write(bytes);
            return null;
        }
        catch (IOException e)
        {
            // A half-written picture (a full disk) is no capture: take it away again.
            File.Delete(path);
            return $"cannot write \"{path}\": {e.Message}";
        }
    }
}
