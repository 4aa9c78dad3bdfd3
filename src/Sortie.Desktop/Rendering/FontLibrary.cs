using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The typeface texts are drawn with: a TrueType sans-serif found on the machine, loaded
/// large so scaled text stays smooth, or Raylib's built-in pixel font when none is found.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The size glyphs are rasterised at; texts are scaled from it.</summary>
    public const int BaseSize = 64;

    private static readonly string[] s_candidates =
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

    private readonly bool _owned;

    public FontLibrary()
    {
        foreach (var path in s_candidates)
        {
            if (!File.Exists(path))
                continue;
            var font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            if (font.Texture.Id == 0)
                continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Font = font;
            _owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing in pixels for text drawn <paramref name="size"/> pixels high.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}
