namespace CellDig.Bench.Terrain;

/// <summary>A cheap smooth stand-in for the game's noise, about the cost of one Perlin sample.</summary>
internal static class BenchNoise
{
    public static float Sample(float x, float y) => 0.5f + 0.5f * MathF.Sin(x * 1.7f + MathF.Cos(y * 2.3f) * 3f);
}
