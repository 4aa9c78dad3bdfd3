using System.Numerics;

namespace Sortie.Engine.Assets;

/// <summary>
/// A 2D picture for UI images, made from its description (no image files): a solid
/// colour, a two-colour gradient, or an icon glyph. <see cref="GeneratePixels"/> paints
/// it at any size for a renderer to upload.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name) : base(name) { }

    public SpriteKind Kind { get; set; } = SpriteKind.Solid;

    public Color Color { get; set; } = Color.White;

    /// <summary>The gradient's end colour, or the background behind an icon (clear by default).</summary>
    public Color SecondColor { get; set; } = Color.Clear;

    public GradientDirection Direction { get; set; } = GradientDirection.Vertical;

    public IconGlyph Glyph { get; set; } = IconGlyph.Circle;

    /// <summary>Degrees an icon's glyph is turned clockwise (an arrow pointing right is the arrow at 90).</summary>
    public float Rotation { get; set; }

    /// <summary>Row by row from the top, four bytes (R, G, B, A) a pixel.</summary>
    public byte[] GeneratePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            PixelWriter.Put(pixels, (y * width + x) * 4, ColorAt(x, y, width, height));
        return pixels;
    }

    private Color ColorAt(int x, int y, int width, int height)
    {
        switch (Kind)
        {
            case SpriteKind.Gradient:
                var t = Direction == GradientDirection.Vertical
                    ? (height == 1 ? 0f : y / (float)(height - 1))
                    : (width == 1 ? 0f : x / (float)(width - 1));
                return Color.Lerp(Color, SecondColor, t);
            case SpriteKind.Icon:
                // Four samples a pixel smooth the glyph's edges; turning the glyph clockwise
                // turns the sample points the other way.
                var radians = Rotation * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(radians);
                var cover = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var u = (x + 0.25f + 0.5f * (s & 1)) / width * 2f - 1f;
                    var v = 1f - (y + 0.25f + 0.5f * (s >> 1)) / height * 2f;
                    if (GlyphShapes.Covers(Glyph, new Vector2(u * cos - v * sin, u * sin + v * cos)))
                        cover += 0.25f;
                }
                return Color.Lerp(SecondColor, Color, cover);
            default:
                return Color;
        }
    }
}
