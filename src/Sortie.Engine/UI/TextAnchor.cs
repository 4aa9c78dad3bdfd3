namespace Sortie.Engine.UI;

/// <summary>Where a text sits in its rectangle (UI) or relative to its position (3D text).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
