using System.Numerics;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The outline of a rectangle filled radially from its centre: a fan of triangles from the
/// centre to the rectangle's edge, swept from a start angle through a fraction of a turn.
/// The edge points include every corner inside the sweep, so the fan covers exactly the
/// filled part of the rectangle.
/// </summary>
public static class RadialFill
{
    /// <summary>
    /// Writes the fan's edge points, in sweep order, into <paramref name="edge"/> and
    /// returns how many it wrote (at most 6). Angles are screen angles in radians, 0 to the
    /// right and growing clockwise on a screen whose +Y is down.
    /// </summary>
    public static int Edge(Vector2 min, Vector2 max, float startAngle, float amount, bool clockwise, Span<Vector2> edge)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (!(amount > 0f) || edge.Length < 6)
            return 0;
        var center = (min + max) / 2;
        var sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        var count = 0;
        edge[count++] = Hit(center, min, max, startAngle);
        Span<float> corners = stackalloc float[4];
        var half = (max - min) / 2;
        corners[0] = MathF.Atan2(-half.Y, half.X);
        corners[1] = MathF.Atan2(half.Y, half.X);
        corners[2] = MathF.Atan2(half.Y, -half.X);
        corners[3] = MathF.Atan2(-half.Y, -half.X);
        // Visit the corners in sweep order: their offsets from the start, along the sweep's direction.
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var offset = (corners[i] - startAngle) * (clockwise ? 1 : -1);
            offsets[i] = ((offset % MathF.Tau) + MathF.Tau) % MathF.Tau;
        }
        offsets.Sort();
        var reach = MathF.Abs(sweep);
        foreach (var offset in offsets)
            if (offset > 1e-5f && offset < reach - 1e-5f)
                edge[count++] = Hit(center, min, max, startAngle + offset * (clockwise ? 1 : -1));
        edge[count++] = Hit(center, min, max, startAngle + sweep);
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Hit(Vector2 center, Vector2 min, Vector2 max, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = (max - min) / 2;
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        var point = center + direction * MathF.Min(tx, ty);
        return Vector2.Clamp(point, min, max);
    }
}
