using System.Globalization;
using Sortie.Desktop.Rendering;
using Sortie.Engine;
using Sortie.Engine.Capture;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The host's window screenshot (F12): the frame as last drawn, UI and adverts included,
/// saved as PNG in the capture folder, in a file made anew that follows and replaces nothing
/// already there. It opens nothing, so a player can press it mid-fight.
/// </summary>
public static class WindowShot
{
    private const string TimeFormat = "yyyy-MM-dd_HH-mm-ss-fff";

    /// <summary>The file a window picture of <paramref name="width"/> × <paramref name="height"/> taken at <paramref name="time"/> goes to.</summary>
    public static string PathFor(string folder, int width, int height, DateTime time) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture,
            $"window_{width}x{height}_{time.ToString(TimeFormat, CultureInfo.InvariantCulture)}.png"));

    /// <summary>Saves the last drawn frame and logs where it went, or logs why it could not.</summary>
    public static void Save(World world, WorldRenderer renderer)
    {
        var capture = ScreenCapture.Of(world);
        var path = PathFor(capture.Folder, renderer.Frame.Width, renderer.Frame.Height, capture.LocalTime());
        string? error;
        try
        {
            Directory.CreateDirectory(capture.Folder);
            error = renderer.Frame.SaveNewPng(path, out path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot make the folder \"{capture.Folder}\": {e.Message}";
        }
        if (error != null)
            world.Log.Error($"window screenshot: {error}");
        else
            world.Log.Info($"window screenshot: {path}");
    }
}
