using System.Numerics;

namespace Sortie.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle is the whole window; the
/// objects below it carry <see cref="RectTransform"/>s laid out in canvas units. Canvases
/// draw in ascending <see cref="SortOrder"/> (creation order among equals), so a higher
/// order is on top and gets pointers first; within a canvas, later children draw over
/// earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the width, 1 the height, between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float GetScale(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor;
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>
    /// Fills <paramref name="output"/> (cleared first) with the enabled graphics of active
    /// objects below this canvas in drawing order: depth first, parents before children.
    /// Allocates nothing once the list has grown.
    /// </summary>
    public void CollectGraphics(List<Graphic> output)
    {
        output.Clear();
        if (IsActiveAndEnabled)
            Collect(Transform, output);
    }

    private static void Collect(Transform node, List<Graphic> output)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                output.Add(graphic);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf && !children[i].IsDestroyed)
                Collect(children[i], output);
    }

    protected override void OnEnable() => UiSystem.Of(World).AddCanvas(this);

    protected override void OnDisable() => UiSystem.Of(World).RemoveCanvas(this);
}
