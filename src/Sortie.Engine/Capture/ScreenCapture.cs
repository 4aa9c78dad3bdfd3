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

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing any file there. Returns the error text, or null on success.</summary>
    public static string? WriteFile(string path, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"cannot write \"{path}\": {e.Message}";
        }
    }
}
