using Raylib_cs;
using Sortie.Desktop.Files;
using Sortie.Engine.Capture;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The off-screen picture every frame is drawn into before it is shown, so that the last
/// drawn frame can be read back at any moment (a screenshot at quit, a capture request),
/// whatever ended the run.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    private RenderTexture2D _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RenderTexture2D Texture => _target;

    /// <summary>Makes sure the target has this size; a resized window gets a new one.</summary>
    public void Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && _target.Id != 0)
            return;
        Release();
        // The target always has the window's size, so showing it needs no filtering.
        _target = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
    }

    /// <summary>Shows the target on the screen, stretched to the window. Call between BeginDrawing and EndDrawing.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(0, 0, screenWidth, screenHeight);
        Raylib.DrawTexturePro(_target.Texture, source, destination, System.Numerics.Vector2.Zero, 0, Color.White);
    }

    /// <summary>Writes the last frame drawn into the target as a PNG, unless the file is one of <paramref name="kept"/>. Returns the error text on failure.</summary>
    public string? SavePng(string path, IEnumerable<FilePlace> kept) =>
        _target.Id == 0 ? "nothing has been drawn yet" : PngCapture.Write(path, EncodeFrame(), kept);

    /// <summary>
    /// Writes the last frame as a PNG to a file made anew at <paramref name="path"/> or, when
    /// the name is taken, at the next free numbered name; follows and replaces nothing.
    /// Returns the error text, or null with <paramref name="written"/> naming the file.
    /// </summary>
    public string? SaveNewPng(string path, out string written)
    {
        written = path;
        if (_target.Id == 0)
            return "nothing has been drawn yet";
        return ScreenCapture.WriteNewFile(path, EncodeFrame(), out written);
    }

    public void Dispose() => Release();

    private byte[] EncodeFrame() => PngEncoder.EncodeRgb(TexturePixels.ReadRgba(_target, Width, Height), Width, Height);

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        Width = Height = 0;
    }
}
