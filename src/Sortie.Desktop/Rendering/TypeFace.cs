using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>A loaded font and how it spaces its letters.</summary>
/// <param name="Font">Glyphs rasterised at <see cref="FontLibrary.BaseSize"/> (the built-in font at its own small size).</param>
/// <param name="IsPixelFont">Raylib's built-in font, which needs letter spacing; TrueType fonts space themselves.</param>
public sealed record TypeFace(Font Font, bool IsPixelFont)
{
    /// <summary>Letter spacing in pixels for text drawn <paramref name="size"/> pixels high.</summary>
    public float Spacing(float size) => IsPixelFont ? size / 10f : 0f;
}
