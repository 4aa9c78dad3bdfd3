namespace Sortie.Engine.Assets;

/// <summary>
/// A typeface for texts: the built-in one, or a TrueType font of <see cref="Family"/>
/// found on the machine when the content loads (in the usual font folders). A family that
/// is not installed falls back to the built-in font with one info line.
/// </summary>
public sealed class FontAsset : Asset
{
    private int _size = 32;

    public FontAsset(string name) : base(name) { }

    /// <summary>Font family to look for ("DejaVu Sans"); empty for the built-in font.</summary>
    public string Family { get; set; } = "";

    /// <summary>Pixel height the renderer rasterises the font at.</summary>
    public int Size
    {
        get => _size;
        set => _size = value is >= 6 and <= 256 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size is 6 to 256");
    }

    /// <summary>The font file found, or null for the built-in font.</summary>
    public string? FilePath { get; private set; }

    public bool IsBuiltIn => FilePath == null;

    /// <summary>Looks for <see cref="Family"/> in the font folders (content loading calls this once).</summary>
    public void Locate(Log log)
    {
        FilePath = null;
        if (Family.Length == 0)
            return;
        FilePath = FontLocator.Find(Family, FontLocator.DefaultFolders());
        if (FilePath == null)
            log.Info($"font \"{Name}\": no TrueType font of the family \"{Family}\" is installed; using the built-in font");
    }
}
