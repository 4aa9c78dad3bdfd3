using Sortie.Engine.Assets;
using Sortie.Engine.UI;

namespace Sortie.Engine.Rendering;

/// <summary>
/// Text standing in the 3D world at its object's transform, facing along the object's
/// +Z (readable from in front of it). Setting the shown string again changes nothing,
/// and <see cref="SetNumber"/> formats only on change, as with UI texts.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private readonly TextValue _text = new();

    /// <summary>The string shown; null reads back as "".</summary>
    public string Value
    {
        get => _text.Value;
        set => _text.Set(value);
    }

    public void SetNumber(int number, string? prefix = null, string? suffix = null) => _text.SetNumber(number, prefix, suffix);

    /// <summary>Grows by one whenever the shown string changes.</summary>
    public int Version => _text.Version;

    public FontAsset? Font { get; set; }

    /// <summary>Glyph resolution in points; the world size is <see cref="CharacterSize"/>.</summary>
    public int FontSize { get; set; } = 32;

    /// <summary>World units per line of text, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
