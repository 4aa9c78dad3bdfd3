/*
 * Computes the colour of a material's texture at one point, from its two colours, seed and tile
 * count. ColorAt picks the pattern by texture kind, and each pattern works from the coordinates
 * alone, so points can be asked for in any order. The noise lookups use the same whole number as
 * coordinate scale and as period, which makes the noise meet at opposite edges; keep the two equal
 * when changing either.
 */
namespace Sortie.Engine.Assets;

/// <summary>The procedural textures, as colours at texture coordinates 0 to 1.</summary>
internal readonly struct TexturePainter
{
    private readonly Material _material;
    private readonly int _cells;

    public TexturePainter(Material material)
    {
        _material = material;
        // Rounded to a whole number so that cells end at the texture's edge: 2.6 tiles become 3,
        // and 0.3 becomes 1.
        _cells = Math.Max(1, (int)MathF.Round(material.Tiles));
    }

    public Color ColorAt(float u, float v) => _material.Texture switch
    {
        TextureKind.Checker => ((int)(u * _cells) + (int)(v * _cells)) % 2 == 0 ? _material.Color : _material.SecondColor,
        TextureKind.Noise => Color.Lerp(_material.Color, _material.SecondColor, Fractal(u, v)),
        TextureKind.Brick => Brick(u, v),
        TextureKind.Metal => Metal(u, v),
        TextureKind.Wood => Wood(u, v),
        TextureKind.Crate => Crate(u, v),
        TextureKind.Ground => Ground(u, v),
        TextureKind.Concrete => Concrete(u, v),
        _ => _material.Color,
    };

    /// <summary>
    /// Adds four layers of noise, each twice as fine and half as strong as the one before, with its
    /// own seed offset so that the layers do not line up.
    /// </summary>
    private float Fractal(float u, float v)
    {
        float sum = 0, weight = 0.5f, total = 0;
        var cells = _cells;
        for (var octave = 0; octave < 4; octave++)
        {
            sum += weight * ValueNoise.Tiled(u * cells, v * cells, cells, cells, _material.Seed + octave * 1013);
            total += weight;
            weight *= 0.5f;
            cells *= 2;
        }
        // The weights add up to 0.9375, so dividing by them brings the result back to the range 0
        // to 1.
        return sum / total;
    }

    // Rows of bricks twice as wide as high, every other row shifted by half a brick.
    private Color Brick(float u, float v)
    {
        var rows = _cells;
        var columns = Math.Max(1, rows / 2);
        var row = (int)(v * rows);
        var shifted = u * columns + (row % 2 == 0 ? 0f : 0.5f);
        var column = (int)MathF.Floor(shifted);
        var inRowX = shifted - column;
        var inRowY = v * rows - row;
        const float mortar = 0.06f;
        // The joint is doubled in height because a brick is twice as wide as high. With 8 rows and
        // 4 columns both joints are 0.015 of the texture: 0.12 / 8 and 0.06 / 4.
        if (inRowY < mortar * 2 || inRowX < mortar)
            return _material.SecondColor;
        // Wrapping the column gives the two halves of a brick cut by the texture's edge one shade:
        // in a shifted row of 4 columns, column 4 counts as column 0.
        var shade = 0.85f + 0.3f * ValueNoise.Hash(((column % columns) + columns) % columns, row, _material.Seed);
        var c = _material.Color;
        return new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
    }

    // Brushed metal: fine horizontal streaks over a soft vertical sheen.
    private Color Metal(float u, float v)
    {
        // Few cells along u and many along v stretch the noise into horizontal streaks.
        var streak = ValueNoise.Tiled(u * 4, v * _cells * 16, 4, _cells * 16, _material.Seed);
        // One full cosine over v, brightest at 0.35, so the sheen has the same value at top and
        // bottom.
        var sheen = 0.5f + 0.5f * MathF.Cos((v - 0.35f) * MathF.Tau);
        return Color.Lerp(_material.Color, _material.SecondColor, 0.6f * streak + 0.25f * sheen);
    }

    // Boards across u, each its own shade, with grain lines that wobble along the board.
    private Color Wood(float u, float v) => Boards(u, v, _cells, _material.Seed);

    private Color Boards(float across, float along, int boards, int seed)
    {
        // At across = 1 the product equals the board count; the minimum keeps that point on the
        // last board.
        var board = Math.Min(boards - 1, (int)(across * boards));
        var inBoard = across * boards - board;
        if (inBoard < 0.04f)
            return Color.Lerp(_material.SecondColor, Color.Black, 0.35f);
        var wobble = ValueNoise.Tiled(across * boards * 4, along * 3, boards * 4, 3, seed + board * 31);
        // Seven grain lines to a board, pushed sideways by up to 2.5 line widths.
        var grain = 0.5f + 0.5f * MathF.Sin((across * boards * 7 + wobble * 2.5f) * MathF.Tau);
        var knot = ValueNoise.Tiled(across * boards * 2, along * 6, boards * 2, 6, seed + 977);
        // Only knot noise above 0.7 counts, rescaled so that 0.7 adds nothing and 1 adds the full
        // 0.4.
        var c = Color.Lerp(_material.Color, _material.SecondColor, 0.3f * grain + 0.4f * MathF.Max(0, knot - 0.7f) / 0.3f);
        return Shade(c, 0.82f + 0.3f * ValueNoise.Hash(board, 0, seed));
    }

    // Horizontal planks inside a frame of boards; paint and dirt worn off towards the edges.
    private Color Crate(float u, float v)
    {
        const float frame = 0.12f;
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        // The comparison splits the frame along the diagonals, like mitred corners. The frame is
        // drawn as a single board per side, with its own seed and slightly darker than the planks.
        var color = edge < frame
            ? Shade(Boards(MathF.Abs(u - 0.5f) > MathF.Abs(v - 0.5f) ? v : u, edge, 1, _material.Seed + 7), 0.85f)
            : Boards(v, u, _cells, _material.Seed);
        // A dark line on both sides of the frame's inner edge hides the sudden change from frame
        // to planks.
        if (MathF.Abs(edge - frame) < 0.012f)
            return Color.Lerp(_material.SecondColor, Color.Black, 0.4f);
        var scuff = ValueNoise.Tiled(u * 24, v * 24, 24, 24, _material.Seed + 5);
        // Full wear at the border, fading over 0.03 at a distance the noise varies: with scuff at
        // 0.5 it is full up to 0.04 and gone by 0.07.
        var wear = Math.Clamp((0.05f + 0.04f * scuff - edge) / 0.03f, 0f, 1f);
        return Color.Lerp(color, Color.Lerp(_material.Color, Color.White, 0.45f), wear * 0.8f);
    }

    // Soft-edged dirt patches over grass, fine grain over both and single lighter blades.
    private Color Ground(float u, float v)
    {
        var cells = _cells;
        var patch = 0.65f * ValueNoise.Tiled(u * cells, v * cells, cells, cells, _material.Seed)
            + 0.35f * ValueNoise.Tiled(u * cells * 3, v * cells * 3, cells * 3, cells * 3, _material.Seed + 1);
        // Patch noise below 0.6 is pure grass and above 0.72 pure dirt; between them the two
        // blend.
        var dirt = Smoothstep(0.6f, 0.72f, patch);
        var fine = cells * 24;
        var grain = 0.85f + 0.3f * ValueNoise.Tiled(u * fine, v * fine, fine, fine, _material.Seed + 2);
        var blades = cells * 64;
        // The remainder brings a coordinate of exactly 1 back to cell 0. About 15% of the blades
        // come out lighter and 10% darker.
        var blade = ValueNoise.Hash((int)(u * blades) % blades, (int)(v * blades) % blades, _material.Seed + 3);
        var grass = Shade(_material.Color, blade > 0.85f ? 1.2f : blade < 0.1f ? 0.8f : 1f);
        return Shade(Color.Lerp(grass, _material.SecondColor, dirt), grain);
    }

    // Noise between the two colours, darker joints between slabs, pits and broad stains.
    private Color Concrete(float u, float v)
    {
        var c = Color.Lerp(_material.Color, _material.SecondColor, Fractal(u, v) * 0.8f);
        var slabs = Math.Max(1, _cells / 4);
        // The joint is the first 1.2% of each slab, and returning here keeps pits and stains out
        // of it.
        if ((u * slabs) % 1f < 0.012f || (v * slabs) % 1f < 0.012f)
            return Shade(c, 0.62f);
        var fine = _cells * 16;
        if (ValueNoise.Hash((int)(u * fine) % fine, (int)(v * fine) % fine, _material.Seed + 11) < 0.05f)
            c = Shade(c, 0.72f);
        var stain = ValueNoise.Tiled(u * 3, v * 3, 3, 3, _material.Seed + 13);
        // Only stain noise above 0.5 darkens, by 20% at most.
        return Shade(c, 1f - 0.2f * MathF.Max(0, stain - 0.5f) * 2);
    }

    /// <summary>
    /// Factors may exceed 1, so channels are capped at 1; alpha is left as it was.
    /// </summary>
    private static Color Shade(Color c, float factor) =>
        new(MathF.Min(1, c.R * factor), MathF.Min(1, c.G * factor), MathF.Min(1, c.B * factor), c.A);

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end, so patch borders show no hard line: 0.66
    /// between 0.6 and 0.72 gives 0.5.
    /// </summary>
    private static float Smoothstep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
