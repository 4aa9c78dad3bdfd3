using System.Numerics;
using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Paints the sky behind everything as a screen-space gradient that follows the camera's
/// pitch: zenith colour at the top of the view, horizon colour at the horizon line, and the
/// ground colour below it. Cheaper than a sky sphere and without its seams.
/// </summary>
public static class SkyPainter
{
    /// <param name="width">Target width in pixels.</param>
    /// <param name="height">Target height in pixels.</param>
    /// <param name="forward">The camera's forward direction.</param>
    /// <param name="verticalFov">Vertical field of view in degrees.</param>
    /// <param name="zenith">Colour straight up.</param>
    /// <param name="horizon">Colour at the horizon.</param>
    /// <param name="ground">Colour below the horizon.</param>
    public static void Paint(int width, int height, Vector3 forward, float verticalFov, Color zenith, Color horizon, Color ground)
    {
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = MathF.Max(1f, verticalFov) * MathF.PI / 360f;
        // Where the horizon falls on the screen: the centre row when level, higher when looking down.
        var focal = height / 2f / MathF.Tan(halfFov);
        var horizonY = height / 2f + MathF.Tan(pitch) * focal;
        var top = (int)MathF.Floor(horizonY - height * 0.75f);
        var line = (int)MathF.Round(horizonY);
        if (line > 0)
            Raylib.DrawRectangleGradientV(0, Math.Min(top, 0), width, line - Math.Min(top, 0), zenith, horizon);
        if (line < height)
        {
            var start = Math.Max(line, 0);
            Raylib.DrawRectangleGradientV(0, start, width, height - start, horizon, ground);
        }
    }
}
