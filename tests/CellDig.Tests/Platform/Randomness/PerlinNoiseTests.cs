using CellDig.Platform.Randomness;

namespace CellDig.Tests.Platform.Randomness;

public sealed class PerlinNoiseTests
{
    [Fact]
    public void LatticePointsSitAtOneHalf()
    {
        foreach (var (x, y) in new[] { (0f, 0f), (3f, -7f), (-250f, 12f), (1000f, 1000f) })
        {
            Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 5);
        }
    }

    [Fact]
    public void ValuesStayInZeroToOneAndCoverMostOfIt()
    {
        float lo = 1, hi = 0;
        for (var i = 0; i < 400; i++)
        {
            for (var j = 0; j < 400; j++)
            {
                var n = PerlinNoise.Sample(i * 0.173f - 30f, j * 0.211f + 5f);
                Assert.InRange(n, 0f, 1f);
                lo = Math.Min(lo, n);
                hi = Math.Max(hi, n);
            }
        }
        Assert.True(lo < 0.2f && hi > 0.8f, $"noise spans only [{lo}, {hi}]");
    }

    [Fact]
    public void NoiseIsContinuousAcrossCellBordersAndDeterministic()
    {
        const float h = 1e-3f;
        for (var x = -3f; x < 3f; x += 0.0625f)
        {
            for (var y = -3f; y < 3f; y += 0.25f)
            {
                var here = PerlinNoise.Sample(x, y);
                Assert.Equal(here, PerlinNoise.Sample(x, y));
                // The gradient is bounded, so a step of h moves the value by a few h at most.
                Assert.True(MathF.Abs(PerlinNoise.Sample(x + h, y) - here) < 4 * h, $"jump at ({x}, {y})");
                Assert.True(MathF.Abs(PerlinNoise.Sample(x, y + h) - here) < 4 * h, $"jump at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void NoiseVariesBetweenLatticePoints()
    {
        var distinct = new HashSet<float>();
        for (var i = 0; i < 50; i++)
        {
            distinct.Add(MathF.Round(PerlinNoise.Sample(i * 0.37f + 0.5f, 0.5f), 3));
        }
        Assert.True(distinct.Count > 25);
    }

    [Fact]
    public void RowWalkersGiveBitForBitThePointSamplesWhateverTheOrder()
    {
        var random = new Random(5);
        foreach (var scale in new[] { 0.03f, 0.2f, 1.7f })
        {
            for (var row = -40; row < 40; row += 7)
            {
                var walker = new PerlinNoise.RowWalker(scale * row);
                // In order along the row, as a stroke walks it, then jumping about (negative cells, wrap at 256).
                var xs = Enumerable.Range(-300, 600).Select(i => (float)i)
                    .Concat(Enumerable.Range(0, 200).Select(_ => (float)random.Next(-70_000, 70_000)));
                foreach (var x in xs)
                {
                    var expected = PerlinNoise.Sample(scale * x, scale * row);
                    var walked = walker.Sample(new PerlinNoise.Column(scale * x));
                    Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(walked),
                        $"scale {scale}, cell ({x}, {row}): {walked:R} instead of {expected:R}");
                }
            }
        }
    }
}
