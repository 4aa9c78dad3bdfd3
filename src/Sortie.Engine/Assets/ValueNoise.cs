namespace Sortie.Engine.Assets;

/// <summary>Seeded lattice noise with a period, so that textures tile without seams.</summary>
internal static class ValueNoise
{
    /// <summary>0 to 1, repeating every <paramref name="periodX"/> lattice cells along x and <paramref name="periodY"/> along y.</summary>
    public static float Tiled(float x, float y, int periodX, int periodY, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float Corner(int cx, int cy) => Hash(Wrap(cx, periodX), Wrap(cy, periodY), seed);
        var top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>A fixed pseudo-random value from 0 to 1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
