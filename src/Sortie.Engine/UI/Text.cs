using Sortie.Engine.Assets;

namespace Sortie.Engine.UI;

/// <summary>
/// A line or block of text in a UI rectangle. Setting the string it already shows changes
/// nothing, and <see cref="SetNumber"/> builds a new string only when the number (or its
/// prefix or suffix) changed, so a HUD refreshed every frame allocates only on change.
/// <see cref="Version"/> grows on every real change, so the host can measure and lay out
/// text only when it changed. Texts let pointers through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextValue _text = new();

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null reads back as "".</summary>
    public string Value
    {
        get => _text.Value;
        set => _text.Set(value);
    }

    /// <summary>Shows <paramref name="prefix"/>, <paramref name="number"/> in decimal, <paramref name="suffix"/>; reuses the string while all three are unchanged.</summary>
    public void SetNumber(int number, string? prefix = null, string? suffix = null) => _text.SetNumber(number, prefix, suffix);

    /// <summary>Grows by one whenever the shown string changes.</summary>
    public int Version => _text.Version;

    /// <summary>The font, or null for the host's built-in one.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Height of a line in canvas units.</summary>
    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}
