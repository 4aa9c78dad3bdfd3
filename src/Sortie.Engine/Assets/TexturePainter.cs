namespace Sortie.Engine.Assets;

/// <summary>The procedural textures, as colours at texture coordinates 0 to 1.</summary>
internal readonly struct TexturePainter
{
    private readonly Material _material;
    private readonly int _cells;

    public TexturePainter(Material material)
    {
        _material = material;
        _cells = Math.Max(1, (int)MathF.Round(material.Tiles));
    }

    public Color ColorAt(float u, float v) => _material.Texture switch
    {
        TextureKind.Checker => ((int)(u * _cells) + (int)(v * _cells)) % 2 == 0 ? _material.Color : _material.SecondColor,
        TextureKind.Noise => Color.Lerp(_material.Color, _material.SecondColor, Fractal(u, v)),
        TextureKind.Brick => Brick(u, v),
        TextureKind.Metal => Metal(u, v),
        _ => _material.Color,
    };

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
        if (inRowY < mortar * 2 || inRowX < mortar)
            return _material.SecondColor;
        var shade = 0.85f + 0.3f * ValueNoise.Hash(((column % columns) + columns) % columns, row, _material.Seed);
        var c = _material.Color;
        return new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
    }

    // Brushed metal: fine horizontal streaks over a soft vertical sheen.
    private Color Metal(float u, float v)
    {
        var streak = ValueNoise.Tiled(u * 4, v * _cells * 16, 4, _cells * 16, _material.Seed);
        var sheen = 0.5f + 0.5f * MathF.Cos((v - 0.35f) * MathF.Tau);
        return Color.Lerp(_material.Color, _material.SecondColor, 0.6f * streak + 0.25f * sheen);
    }
}
