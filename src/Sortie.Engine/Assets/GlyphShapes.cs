/*
 * Decides whether a point belongs to an icon, so a glyph can be drawn at any size by testing
 * points. Covers picks the formula for the glyph and joins boxes, bars, triangles and distance
 * rings with "or" and "and". The helpers keep no state, and points on an outline count as inside.
 */
using System.Numerics;

namespace Sortie.Engine.Assets;

/// <summary>Icon glyphs as point-in-shape tests on a square from -1 to 1, +y up.</summary>
internal static class GlyphShapes
{
    /// <summary>
    /// A glyph without a case covers nothing. In the crosshair the last radius test binds only to
    /// the two lines, leaving a gap of 0.2 around the centre.
    /// </summary>
    public static bool Covers(IconGlyph glyph, Vector2 p) => glyph switch
    {
        IconGlyph.Circle => p.Length() <= 0.8f,
        IconGlyph.Ring => p.Length() is <= 0.8f and >= 0.55f,
        IconGlyph.Square => Box(p, Vector2.Zero, new Vector2(0.7f, 0.7f)),
        IconGlyph.Triangle => Triangle(p, new Vector2(-0.55f, 0.7f), new Vector2(-0.55f, -0.7f), new Vector2(0.75f, 0f)),
        IconGlyph.Pause => Box(p, new Vector2(-0.35f, 0), new Vector2(0.17f, 0.7f)) || Box(p, new Vector2(0.35f, 0), new Vector2(0.17f, 0.7f)),
        IconGlyph.Cross => Bar(p, new Vector2(-0.65f, -0.65f), new Vector2(0.65f, 0.65f), 0.16f) ||
                           Bar(p, new Vector2(-0.65f, 0.65f), new Vector2(0.65f, -0.65f), 0.16f),
        IconGlyph.Plus => Box(p, Vector2.Zero, new Vector2(0.75f, 0.16f)) || Box(p, Vector2.Zero, new Vector2(0.16f, 0.75f)),
        IconGlyph.Star => Star(p),
        IconGlyph.Arrow => Triangle(p, new Vector2(0, 0.8f), new Vector2(-0.6f, 0.1f), new Vector2(0.6f, 0.1f)) ||
                           Box(p, new Vector2(0, -0.3f), new Vector2(0.2f, 0.45f)),
        IconGlyph.Crosshair => p.Length() is <= 0.7f and >= 0.58f ||
                               (Box(p, Vector2.Zero, new Vector2(0.9f, 0.05f)) || Box(p, Vector2.Zero, new Vector2(0.05f, 0.9f))) && p.Length() >= 0.2f,
        IconGlyph.Lock => Box(p, new Vector2(0, -0.3f), new Vector2(0.6f, 0.45f)) ||
                          (p.Y > -0.1f && (p - new Vector2(0, 0.2f)).Length() is <= 0.45f and >= 0.28f),
        _ => false,
    };

    private static bool Box(Vector2 p, Vector2 centre, Vector2 half) =>
        MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y;

    /// <summary>
    /// Measures the distance to the nearest point of the segment; clamping t gives the bar round
    /// ends. The ends a and b must differ, or the division is by zero.
    /// </summary>
    private static bool Bar(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() <= halfWidth;
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        // Inside means the three sides never disagree in sign, so the corners may run either way
        // round; a zero, on an edge, agrees with both.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    // A five-pointed star: inside when the radius is under the outline at that angle.
    private static bool Star(Vector2 p)
    {
        var radius = p.Length();
        if (radius < 1e-6f)
            return true;
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        // The double remainder brings negative angles into 0 to one sector. The result is 1 at a
        // tip and 0 midway between tips: straight up gives radius 0.85, 36 degrees aside gives
        // 0.36.
        var local = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        const float outer = 0.85f, inner = 0.36f;
        return radius <= inner + (outer - inner) * local;
    }
}
