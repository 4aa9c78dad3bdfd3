namespace Sortie.Engine.Assets;

/// <summary>A typeface for texts: the built-in one, or a TrueType font found on the machine at run time.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(string name) : base(name) { }
}
