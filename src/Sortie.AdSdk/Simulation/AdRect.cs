using System.Numerics;

namespace Sortie.AdSdk;

/// <summary>A screen rectangle, origin at the top-left, y growing downwards.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
