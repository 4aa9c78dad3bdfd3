using System.Numerics;

namespace Sortie.AdSdk.NetworkA;

/// <summary>A banner's size in network A's density-independent units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    internal Vector2 AsVector => new(Width, Height);
}
