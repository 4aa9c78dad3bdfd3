namespace Sortie.Engine.UI;

/// <summary>How an image shows a part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>A strip from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>
    /// A pie swept about the centre, starting at the bottom (origin 0), right (1), top (2)
    /// or left (3), clockwise unless <see cref="Image.FillClockwise"/> is false.
    /// </summary>
    Radial360,
}
