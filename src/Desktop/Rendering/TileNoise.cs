namespace CellDig.Desktop.Rendering;

/// <summary>Value noise on a lattice that wraps at the tile's edge, so painted tiles repeat without seams.</summary>
internal sealed class TileNoise
{
    private readonly int _seed;

    public TileNoise(int seed) => _seed = seed;

    /// <summary>A stable hash of two integers in [0, 1).</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + _seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Octaves of smooth noise in [0, 1]; <paramref name="cells"/> lattice cells across the tile at the base octave.</summary>
    public float Fractal(float u, float v, int cells, int octaves) => Fractal(u, v, cells, cells, octaves);

    /// <summary>As <see cref="Fractal(float, float, int, int)"/> with a different cell count along each axis (streaks).</summary>
    public float Fractal(float u, float v, int cellsU, int cellsV, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * Smooth(u, v, cellsU << o, cellsV << o, o);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private float Smooth(float u, float v, int cellsU, int cellsV, int octave)
    {
        var fx = Wrap01(u) * cellsU;
        var fy = Wrap01(v) * cellsV;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = Fade(fx - x0);
        var ty = Fade(fy - y0);
        var x1 = (x0 + 1) % cellsU;
        var y1 = (y0 + 1) % cellsV;
        x0 %= cellsU;
        y0 %= cellsV;
        var salt = octave * 7919;
        var a = Hash(x0 + salt, y0);
        var b = Hash(x1 + salt, y0);
        var c = Hash(x0 + salt, y1);
        var d = Hash(x1 + salt, y1);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float Wrap01(float t) => t - MathF.Floor(t);

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
