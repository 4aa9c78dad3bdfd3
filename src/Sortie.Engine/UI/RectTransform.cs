using System.Numerics;

namespace Sortie.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's rectangle.
/// Everything here runs like the window does: (0, 0) is the top left and +Y goes down, so
/// <see cref="AnchorMin"/> (0, 0) is the parent's top-left corner and a positive
/// <see cref="AnchoredPosition"/>.Y moves the rectangle down. Positions and sizes are in
/// canvas units, turned into pixels by the canvas's scale. An object gets one through
/// <c>new GameObject(name, new RectTransform())</c>.
/// <para>
/// The anchors are fractions of the parent's rectangle; where they differ the rectangle
/// stretches with the parent and <see cref="SizeDelta"/> is added to the stretched size.
/// <see cref="Pivot"/> (fractions of the own rectangle) is the point that sits at the
/// anchors plus <see cref="AnchoredPosition"/>, and about which <see cref="Transform.LocalScale"/>
/// (X and Y) scales. UI rectangles do not rotate.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = s_middle;

    public Vector2 AnchorMax { get; set; } = s_middle;

    public Vector2 Pivot { get; set; } = s_middle;

    [Range(-Content.ObjectBudget.MaxPosition, Content.ObjectBudget.MaxPosition)]
    public Vector2 AnchoredPosition { get; set; }

    [Range(-Content.ObjectBudget.MaxPosition, Content.ObjectBudget.MaxPosition)]
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// This rectangle in window pixels for a window of <paramref name="screenSize"/> pixels.
    /// An object with a <see cref="Canvas"/>, or whose parent has no rectangle, fills the window.
    /// </summary>
    public ScreenRect GetScreenRect(Vector2 screenSize)
    {
        if (Parent is not RectTransform parentRect || HasCanvas())
            return new ScreenRect(0, 0, screenSize.X, screenSize.Y);
        var parent = parentRect.GetScreenRect(screenSize);
        var scale = GetCanvasScale(screenSize);
        var anchorLow = parent.PointAt(AnchorMin);
        var anchorHigh = parent.PointAt(AnchorMax);
        var size = (anchorHigh - anchorLow + SizeDelta * scale) * new Vector2(LocalScale.X, LocalScale.Y);
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition * scale;
        var min = pivotPoint - Pivot * size;
        // A negative size (a size delta larger than the stretch) would make an inside-out rectangle.
        return new ScreenRect(min.X, min.Y, MathF.Max(size.X, 0), MathF.Max(size.Y, 0));
    }

    /// <summary>Pixels per canvas unit: the scale of the nearest canvas above (or on) this object, 1 with none.</summary>
    public float GetCanvasScale(Vector2 screenSize) => FindCanvas()?.GetScale(screenSize) ?? 1f;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? FindCanvas()
    {
        for (Transform? t = this; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                return canvas;
        return null;
    }

    /// <summary>Stretches over the whole parent: anchors at the corners, no size delta, no offset.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private bool HasCanvas() => GameObject.GetComponent<Canvas>() != null;
}
