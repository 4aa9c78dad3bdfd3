using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// How far shots stray. The cone's half-angle grows with movement and with the heat of
/// sustained fire and shrinks when aiming or crouched; a shot's deviation is a point
/// spread evenly over the cone's disc one unit ahead, as a vector to add to the forward
/// direction.
/// </summary>
public static class SpreadRules
{
    public const float MovingFactor = 2f;
    public const float CrouchFactor = 0.6f;

    /// <summary>The cone half-angle in degrees for this moment.</summary>
    public static float ConeDegrees(float baseDegrees, float aimDegrees, bool aiming, bool moving, bool crouched, float heat)
    {
        var cone = aiming ? aimDegrees : baseDegrees;
        if (moving)
            cone *= MovingFactor;
        if (crouched)
            cone *= CrouchFactor;
        return MathF.Max(0, cone * (1 + Math.Clamp(heat, 0, 1)));
    }

    /// <summary>A deviation perpendicular to the view, at most tan(cone) long.</summary>
    public static Vector3 Offset(float coneDegrees, Vector3 right, Vector3 up, SeededRandom random)
    {
        if (coneDegrees <= 0)
            return Vector3.Zero;
        var radius = MathF.Tan(Math.Min(coneDegrees, 80f) * (MathF.PI / 180f)) * MathF.Sqrt(random.Value);
        var angle = random.Value * MathF.PI * 2;
        return right * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius);
    }
}
