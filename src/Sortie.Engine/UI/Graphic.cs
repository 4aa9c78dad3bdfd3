namespace Sortie.Engine.UI;

/// <summary>
/// Something a canvas draws: a text or an image. Its rectangle is the object's
/// <see cref="RectTransform"/>; the host draws it with <see cref="EffectiveColor"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and reach the control on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle, or null when the object has a plain transform (then it is not drawn).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour's alpha times the alphas of every canvas group on this object and above it.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.AlphaAt(Transform);

    /// <summary>The colour to draw with: <see cref="Color"/> with <see cref="EffectiveAlpha"/>.</summary>
    public Color EffectiveColor => Color.WithAlpha(EffectiveAlpha);
}
