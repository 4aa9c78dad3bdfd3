namespace Sortie.Engine.UI;

/// <summary>How canvas units become pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>
    /// The reference resolution is stretched to the window, matching its width, its height,
    /// or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>).
    /// </summary>
    ScaleWithScreenSize,
}
