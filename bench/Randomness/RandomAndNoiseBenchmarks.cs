/*
 * Times a 32 by 32 block of noise samples and a thousand integer draws, returning the sums so that
 * the work cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Randomness;

namespace CellDig.Bench.Randomness;

/// <summary>The noise over one dig brush window (as a stroke samples it) and plain draws.</summary>
[MemoryDiagnoser]
public class RandomAndNoiseBenchmarks
{
    [GlobalSetup]
    public void Setup() => GameRandom.InitState(1);

    [Benchmark(Description = "Perlin 32x32 window")]
    public float PerlinWindow()
    {
        var sum = 0f;
        for (var j = 0; j < 32; j++)
        {
            for (var i = 0; i < 32; i++)
            {
                // Neighbouring samples lie 0.2 apart, so the window covers 8.0 to 14.2 by 3.4 to
                // 9.6.
                sum += PerlinNoise.Sample(0.2f * (40 + i), 0.2f * (17 + j));
            }
        }
        return sum;
    }

    [Benchmark(Description = "1000 Range(int) draws")]
    public int IntDraws()
    {
        var sum = 0;
        for (var i = 0; i < 1000; i++)
        {
            sum += GameRandom.Range(0, 37);
        }
        return sum;
    }
}
