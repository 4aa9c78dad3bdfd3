using Raylib_cs;
using Sortie.Engine.Assets;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The typefaces texts are drawn with: each font asset's TrueType file, loaded once and
/// large so scaled text stays smooth; for texts without a font (or whose family is not
/// installed) a sans-serif found on the machine, or Raylib's built-in pixel font when none is.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The size glyphs are rasterised at; texts are scaled from it.</summary>
    public const int BaseSize = 64;

    private static readonly string[] s_fallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    private readonly Dictionary<string, TypeFace> _loaded = new(StringComparer.Ordinal);

    public FontLibrary()
    {
        foreach (var path in s_fallbacks)
            if (File.Exists(path) && Load(path) is { } face)
            {
                Default = face;
                return;
            }
        Default = new TypeFace(Raylib.GetFontDefault(), IsPixelFont: true);
    }

    public TypeFace Default { get; }

    /// <summary>The typeface of <paramref name="asset"/>, or the default one.</summary>
    public TypeFace Get(FontAsset? asset) =>
        asset?.FilePath is { } path ? Load(path) ?? Default : Default;

    public void Dispose()
    {
        foreach (var face in _loaded.Values)
            Raylib.UnloadFont(face.Font);
        _loaded.Clear();
    }

    private TypeFace? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var face))
            return face;
        var font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
        if (font.Texture.Id == 0)
            return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face = new TypeFace(font, IsPixelFont: false);
        _loaded[path] = face;
        return face;
    }
}
