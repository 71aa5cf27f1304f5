/*
 * Feeds known durations to FrameStats and checks the figures in its summary, then the edge cases
 * of one frame, no frames and times that are not valid durations.
 */
using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class FrameStatsTests
{
    [Fact]
    public void Summary_gives_frames_median_and_99th_percentile_of_update_plus_draw()
    {
        var stats = new FrameStats();
        // 100 frames of 1..100 ms total (update a tenth), shuffled so order does not matter.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101))
        {
            // Since 101 is prime, the sort key above differs for each i, giving 37, 74, 10 and so
            // on.
            stats.Record(ms * 0.1, ms * 0.9);
        }
        var s = stats.Summary();
        Assert.Equal(100, s.Frames);
        // With 100 values the median lies midway between 50 and 51. The 99th percentile sits at
        // position 0.99 * 99 = 98.01 counted from zero, so it is 99 plus 0.01 of the step to 100.
        Assert.Equal(50.5, s.MedianMs, 6);
        Assert.Equal(99.01, s.P99Ms, 6);
        Assert.Equal(5.05, s.UpdateMedianMs, 6);
        Assert.Equal(45.45, s.DrawMedianMs, 6);
        Assert.Equal("frames 100, median 50.50 ms, p99 99.01 ms (update median 5.05 ms, draw median 45.45 ms)", s.ToString());
    }

    [Fact]
    public void One_frame_and_no_frames_summarise_without_failing()
    {
        var stats = new FrameStats();
        Assert.Equal(default, stats.Summary());
        stats.Record(2, 3);
        // A single frame of 2 + 3 = 5 ms is both the median and the 99th percentile.
        Assert.Equal(new FrameStatsSummary(1, 5, 5, 2, 3), stats.Summary());
        stats.Clear();
        Assert.Equal(0, stats.Frames);
    }

    [Theory]
    [InlineData(-1.0, 1.0)]
    [InlineData(1.0, double.NaN)]
    [InlineData(double.PositiveInfinity, 1.0)]
    public void A_time_that_is_not_a_duration_is_refused(double update, double draw)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new FrameStats().Record(update, draw));
        Assert.Contains("Stopwatch", ex.Message);
    }
}
