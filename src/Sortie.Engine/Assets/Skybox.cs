using System.Numerics;

namespace Sortie.Engine.Assets;

/// <summary>
/// The sky drawn behind everything: a gradient from <see cref="Ground"/> below the horizon
/// through <see cref="Horizon"/> to <see cref="Zenith"/> overhead, with optional stars (a
/// night sky) and a grid of lines (a science-fiction look). <see cref="ColorAt"/> gives the
/// colour seen along a direction, so a renderer can paint a dome or a cube from it.
/// </summary>
public sealed class Skybox : Asset
{
    private float _stars;
    private float _gridSpacing = 15f;

    public Skybox(string name) : base(name) { }

    public Color Horizon { get; set; } = new(0.78f, 0.85f, 0.92f);

    public Color Zenith { get; set; } = new(0.25f, 0.45f, 0.8f);

    public Color Ground { get; set; } = new(0.3f, 0.28f, 0.25f);

    /// <summary>How much of the upper sky is stars, 0 (none) to 1.</summary>
    public float Stars
    {
        get => _stars;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "stars are 0 to 1");
            _stars = value;
        }
    }

    public bool Grid { get; set; }

    public Color GridColor { get; set; } = new(0.2f, 0.9f, 1f);

    /// <summary>Degrees between grid lines, in height and around.</summary>
    public float GridSpacing
    {
        get => _gridSpacing;
        set
        {
            if (!(value >= 1f && value <= 90f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "grid spacing is 1 to 90 degrees");
            _gridSpacing = value;
        }
    }

    public Color ColorAt(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
            return Horizon;
        direction = Vector3.Normalize(direction);
        var height = direction.Y;
        var color = height >= 0
            ? Color.Lerp(Horizon, Zenith, MathF.Sqrt(height))
            : Color.Lerp(Horizon, Ground, MathF.Min(1f, -height * 4f));
        var elevation = MathF.Asin(Math.Clamp(height, -1f, 1f)) * 180f / MathF.PI;
        var azimuth = MathF.Atan2(direction.X, -direction.Z) * 180f / MathF.PI + 180f;
        if (Grid && OnGridLine(elevation, azimuth))
            color = Color.Lerp(color, GridColor, 0.8f);
        if (_stars > 0 && height > 0.05f && StarLight(elevation, azimuth) is > 0 and var light)
            color = Color.Lerp(color, Color.White, light);
        return color;
    }

    private bool OnGridLine(float elevation, float azimuth)
    {
        const float halfWidth = 0.25f;
        static float Distance(float angle, float spacing)
        {
            var r = MathF.Abs(angle % spacing);
            return MathF.Min(r, spacing - r);
        }
        // Around lines crowd together overhead; thin them by the cosine of the height.
        var aroundWidth = halfWidth / MathF.Max(0.05f, MathF.Cos(elevation * MathF.PI / 180f));
        return Distance(elevation, _gridSpacing) < halfWidth || (MathF.Abs(elevation) < 80f && Distance(azimuth, _gridSpacing) < aroundWidth);
    }

    // Stars are points, one in each chosen cell of a half-degree lattice (the cells picked by a
    // fixed hash): its place in the cell and its brightness come from the hash too, so the sky
    // holds points of many brightnesses rather than a lattice of lit squares.
    private float StarLight(float elevation, float azimuth)
    {
        const float cellsPerDegree = 2f;
        // About an eighth of a degree: at least one texel of the painted sky always falls inside.
        const float radius = 0.26f;
        var x = azimuth * cellsPerDegree;
        var y = elevation * cellsPerDegree;
        var cellX = (int)MathF.Floor(x);
        var cellY = (int)MathF.Floor(y);
        if (ValueNoise.Hash(cellX, cellY, 7919) >= _stars * 0.02f)
            return 0;
        // Cells across narrow towards the zenith.
        var dx = (x - cellX - 0.5f) * MathF.Cos(elevation * MathF.PI / 180f);
        var dy = y - cellY - 0.25f - 0.5f * ValueNoise.Hash(cellX, cellY, 104729);
        if (dx * dx + dy * dy > radius * radius)
            return 0;
        return 0.35f + 0.6f * ValueNoise.Hash(cellX, cellY, 15485863);
    }
}
