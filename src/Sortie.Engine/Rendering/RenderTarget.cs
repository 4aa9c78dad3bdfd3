namespace Sortie.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into instead of the window. The host draws the
/// camera into it every frame and, after a <see cref="RequestReadBack"/>, copies its pixels
/// back once: RGBA bytes, 4 per pixel, rows from the top. The pixels arrive after the
/// frame is drawn, so a behaviour that asks in one frame reads them in the next.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "a render target is at least 1x1");
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set until the host has delivered the pixels asked for.</summary>
    public bool ReadBackRequested { get; private set; }

    /// <summary>The last pixels delivered, or null before the first delivery.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Grows by one with every delivery.</summary>
    public int PixelsVersion { get; private set; }

    public void RequestReadBack() => ReadBackRequested = true;

    /// <summary>Host side, after drawing: hands over the picture's pixels.</summary>
    public void DeliverPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"expected {Width * Height * 4} bytes for {Width}x{Height}, got {rgba.Length}", nameof(rgba));
        Pixels ??= new byte[rgba.Length];
        rgba.CopyTo(Pixels);
        PixelsVersion++;
        ReadBackRequested = false;
    }
}
