namespace Sortie.Engine.Assets;

/// <summary>
/// How a mesh's surface looks: a colour and optionally a procedural texture painted in
/// <see cref="Color"/> and <see cref="SecondColor"/>. <see cref="GeneratePixels"/> paints the
/// texture on the CPU at any size, so any renderer can upload it; the picture tiles
/// seamlessly and is the same for the same settings.
/// </summary>
public sealed class Material : Asset
{
    private float _tiles = 4f;
    private float _specular = 0.1f;
    private float _repeat = 1f;

    public Material(string name) : base(name) { }

    public Color Color { get; set; } = Color.White;

    public TextureKind Texture { get; set; } = TextureKind.None;

    /// <summary>The texture's other colour: checker squares, noise highs, brick mortar, metal streaks, wood grain and seams, dirt.</summary>
    public Color SecondColor { get; set; } = Color.Gray;

    /// <summary>How many checker squares, noise cells, brick rows, boards, planks or dirt patches fit across the picture.</summary>
    public float Tiles
    {
        get => _tiles;
        set
        {
            if (!(value >= 1f && value <= 256f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "tiles are 1 to 256");
            _tiles = value;
        }
    }

    /// <summary>How many times the picture repeats across each face of a mesh, 1 to 1024: ground that stays sharp under foot.</summary>
    public float Repeat
    {
        get => _repeat;
        set
        {
            if (!(value >= 1f && value <= 1024f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "repeat is 1 to 1024");
            _repeat = value;
        }
    }

    /// <summary>How strongly the surface mirrors the sun: 0 for cloth and earth, near 1 for polished metal.</summary>
    public float Specular
    {
        get => _specular;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "specular is 0 to 1");
            _specular = value;
        }
    }

    /// <summary>Varies noise, bricks and metal streaks between materials of one kind.</summary>
    public int Seed { get; set; }

    /// <summary>Row by row from the top, four bytes (R, G, B, A) a pixel.</summary>
    public byte[] GeneratePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        var painter = new TexturePainter(this);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            PixelWriter.Put(pixels, (y * width + x) * 4, painter.ColorAt((x + 0.5f) / width, (y + 0.5f) / height));
        return pixels;
    }
}
