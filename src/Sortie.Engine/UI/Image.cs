using Sortie.Engine.Assets;

namespace Sortie.Engine.UI;

/// <summary>
/// A sprite (or a plain colour block without one) stretched over the object's rectangle,
/// optionally showing only a part of itself by a fill amount: the gauges and bars of the
/// HUD and the loading screens.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    /// <summary>The picture, or null for a block of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The shown part, 0 (nothing) to 1 (all); every write is clamped to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which edge the fill starts from; see <see cref="UI.FillMethod"/> for each method's values.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    public bool FillClockwise { get; set; } = true;
}
