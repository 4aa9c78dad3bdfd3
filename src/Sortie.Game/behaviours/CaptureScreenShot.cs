using System.Globalization;
using Sortie.Engine;
using Sortie.Engine.Capture;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>
/// A capture tool on an object with a camera: on the Space key, or on <see cref="TakeHiResShot"/>,
/// it renders that camera once off screen at <see cref="resWidth"/> × <see cref="resHeight"/>
/// whatever the window's size, saves the picture as PNG in the capture folder (a setting of
/// the engine's capture service) and shows it in the system's viewer. A capture that fails
/// logs one error line and is dropped: the next one needs a new key press or call, since
/// retrying would render a full-size picture every frame.
/// </summary>
public sealed class CaptureScreenShot : Behaviour
{
    private const string NameFormat = "{0}/screen_{1}x{2}_{3}.png";
    private const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";

    [Range(1, ScreenCapture.MaxSide)]
    public int resWidth = 4000;
    [Range(1, ScreenCapture.MaxSide)]
    public int resHeight = 2000;
    public bool takeHiResShot;

    /// <summary>
    /// The file a capture of <paramref name="width"/> × <paramref name="height"/> taken at
    /// <paramref name="time"/> goes to. Two captures within one second share the name; the
    /// second then goes to the name with "_2" added, and nothing is replaced.
    /// </summary>
    public static string ScreenShotName(string folder, int width, int height, DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, NameFormat, folder, width, height,
            time.ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>Asks for a capture in this frame's late pass, or the next frame's if that has run.</summary>
    public void TakeHiResShot() => takeHiResShot = true;

    protected override void LateUpdate()
    {
        takeHiResShot |= World.Input.GetKeyDown(Key.Space);
        if (!takeHiResShot)
            return;
        takeHiResShot = false;
        var error = Capture(out var path);
        if (error != null)
        {
            World.Log.Error($"{GameObject.Path}: CaptureScreenShot: {error}");
            return;
        }
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", path));
        World.Device.OpenFile(path!);
    }

    private string? Capture(out string? path)
    {
        path = null;
        var camera = GetComponent<Camera>();
        if (camera == null)
            return "no Camera on this object to capture";
        var service = ScreenCapture.Of(World);
        var pixels = service.Render(camera, resWidth, resHeight, out var error);
        if (pixels == null)
            return error;
        var png = PngEncoder.EncodeRgb(pixels, resWidth, resHeight);
        var name = ScreenShotName(service.Folder, resWidth, resHeight, service.LocalTime());
        var writeError = ScreenCapture.WriteNewFile(name, png, out var written);
        path = written;
        return writeError;
    }
}
