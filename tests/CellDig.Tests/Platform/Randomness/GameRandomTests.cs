/*
 * Checks the seeded random generator: replay, pinned values, ranges, and the seed it picks for
 * itself. GameRandom keeps static state, so a test that depends on particular draws calls
 * InitState first, and the order of its calls decides the values. The last test instead clears the
 * seed and looks in the log for the one chosen.
 */
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Platform.Randomness;

/// <summary>
/// Tests in one xUnit collection run one after another; parallel draws from the shared generator
/// would shift the sequences.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class GameRandomTests
{
    private static List<float> Draws(int seed, int n)
    {
        GameRandom.InitState(seed);
        var list = new List<float>();
        for (var i = 0; i < n; i++)
        {
            list.Add(GameRandom.Range(0, 1000));
            list.Add(GameRandom.value);
            list.Add(GameRandom.Range(-2f, 3f));
        }
        return list;
    }

    [Fact]
    public void ASeedReplaysTheSameSequenceAndOtherSeedsDiffer()
    {
        Assert.Equal(Draws(42, 50), Draws(42, 50));
        Assert.NotEqual(Draws(42, 50), Draws(43, 50));
    }

    [Fact]
    public void TheSequenceOfASeedIsFixedAcrossRuns()
    {
        // Pinned values (checked against an independent xoshiro128** script): a change of generator would silently change every seeded scenario.
        GameRandom.InitState(7);
        var first = new[] { GameRandom.Range(0, 100), GameRandom.Range(0, 100), GameRandom.Range(0, 100) };
        Assert.Equal(new[] { 23, 51, 44 }, first);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeStaysHalfOpenAndReachesEveryValue(int min, int max)
    {
        GameRandom.InitState(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20000; i++)
        {
            var v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Full coverage is asked of small spans only. The long arithmetic keeps int.MaxValue −
        // int.MinValue = 4294967295 from overflowing.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, int.MinValue)]
    public void IntegerRangeWithMaxNotAboveMinReturnsMin(int min, int max)
    {
        // An empty or reversed range is no error, and no seed is set because the answer does not
        // depend on a draw.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Fact]
    public void FloatDrawsStayInsideTheirClosedRangesAndSpreadOverThem()
    {
        GameRandom.InitState(3);
        // The limits start at opposite ends so that draws can pull them apart.
        float lo = 1, hi = 0, sum = 0;
        const int n = 50000;
        for (var i = 0; i < n; i++)
        {
            var v = GameRandom.value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
            sum += v;
            Assert.InRange(GameRandom.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            // Reversed bounds span the same range here, whereas the integer overload returns min.
            Assert.InRange(GameRandom.Range(2f, -1f), -1f, 2f);
            Assert.True(GameRandom.insideUnitCircle.LengthSquared() <= 1f);
        }
        Assert.True(lo < 0.001f && hi > 0.999f, $"draws span [{lo}, {hi}]");
        Assert.InRange(sum / n, 0.49f, 0.51f);
        Assert.Equal(3f, GameRandom.Range(3f, 3f));
    }

    [Fact]
    public void AnUnseededStartPicksATimeSeedAndLogsItOnce()
    {
        GameRandom.Unseed();
        // Earlier lines are cleared so that the one counted below comes from the draws that
        // follow; the second draw must add none.
        Log.ClearRecent();
        _ = GameRandom.value;
        _ = GameRandom.Range(0, 10);
        var lines = Log.Recent().Where(l => l.Contains("Random: no seed given", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(GameRandom.seed.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0], StringComparison.Ordinal);
    }
}
