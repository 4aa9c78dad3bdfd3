using System.Numerics;
using Sortie.Engine;

namespace Sortie.Desktop.Overlays;

/// <summary>What an overlay drawer gets each frame: the world, the window's size and the pointer, in window pixels.</summary>
public sealed class OverlayFrame
{
    public required World World { get; init; }

    public int Width { get; set; }

    public int Height { get; set; }

    public Vector2 Pointer { get; set; }

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerReleased { get; set; }
}
