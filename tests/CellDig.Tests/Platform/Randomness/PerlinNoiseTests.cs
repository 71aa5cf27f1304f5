/*
 * Checks PerlinNoise against properties that gradient noise must have: one half at lattice points,
 * a range of zero to one, continuity and variety between lattice points. The later tests take
 * PerlinNoise.Sample as the reference and hold the two row-wise paths, RowWalker with a Column and
 * RowWalker with a ColumnRun, to it bit for bit. A caller can therefore swap one path for another
 * without changing a value.
 */
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Platform.Randomness;

public sealed class PerlinNoiseTests
{
    [Fact]
    public void LatticePointsSitAtOneHalf()
    {
        // At a lattice point the offset to that corner is zero, so its gradient adds nothing and
        // the middle of the range remains. Negative and large coordinates must obey this too.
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
                // The grid runs over x from -30 to about 39 and y from 5 to about 89, in steps
                // that fall at changing fractions of a cell.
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
        // Both steps are exact in binary, so the loops land precisely on the whole numbers, where
        // one cell ends and the next begins.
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
            // Rounding to three decimals keeps tiny differences from counting as distinct values.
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
                // One walker serves the whole row, so nothing it keeps from one column may show in
                // the next, even after a long jump.
                var walker = new PerlinNoise.RowWalker(scale * row);
                // In order along the row, as a stroke walks it, then jumping about (negative cells, wrap at 256).
                var xs = Enumerable.Range(-300, 600).Select(i => (float)i)
                    .Concat(Enumerable.Range(0, 200).Select(_ => (float)random.Next(-70_000, 70_000)));
                foreach (var x in xs)
                {
                    var expected = PerlinNoise.Sample(scale * x, scale * row);
                    var walked = walker.Sample(new PerlinNoise.Column(scale * x));
                    // Comparing bits leaves no tolerance and even tells -0 from 0.
                    Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(walked),
                        $"scale {scale}, cell ({x}, {row}): {walked:R} instead of {expected:R}");
                }
            }
        }
    }

    [Theory]
    [InlineData(0.03f, 0, 0, 129)]
    [InlineData(0.03f, -200, 37, 61)]
    [InlineData(0.2f, -40, 3, 29)]
    [InlineData(1.7f, -300, 11, 17)]
    [InlineData(-0.5f, 250, 0, 40)]
    [InlineData(0.03f, 10, 5, 3)]
    public void ColumnRunsGiveBitForBitThePointSamplesOverAnyPartOfTheRun(float scale, int first, int start, int count)
    {
        // Whole blocks within one lattice cell, blocks across a cell edge and the short tail all meet the point samples.
        using var run = new PerlinNoise.ColumnRun(scale, first, start + count + 5);
        // The buffer's length sets how many samples are taken. Entry k belongs to column first +
        // start + k, so the case (-200, 37) begins at column -163.
        var noise = new float[count];
        for (var row = -40; row < 40; row += 7)
        {
            new PerlinNoise.RowWalker(scale * row).Sample(run, start, noise);
            for (var k = 0; k < count; k++)
            {
                var expected = PerlinNoise.Sample(scale * (first + start + k), scale * row);
                Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(noise[k]),
                    $"scale {scale}, cell ({first + start + k}, {row}): {noise[k]:R} instead of {expected:R}");
            }
        }
    }
}
