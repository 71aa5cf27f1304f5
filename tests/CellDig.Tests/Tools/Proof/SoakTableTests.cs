using CellDig.Proof;

namespace CellDig.Tests.Tools.Proof;

/// <summary>A long session's frames and memory samples cut into wall-time intervals.</summary>
public sealed class SoakTableTests
{
    private const long T0 = 1_700_000_000_000;

    private static IEnumerable<(long, double, double)> Frames(long fromMs, int count, double ms) =>
        Enumerable.Range(0, count).Select(i => (T0 + fromMs + i * 5L, ms / 2, ms / 2));

    [Fact]
    public void EachIntervalHoldsItsOwnFramesAndMemoryAndTheSummaryComparesTheEnds()
    {
        // One-second intervals: smooth, a stall with no frame at all, then two hitches in a hundred.
        List<(long, double, double)> frames = [.. Frames(0, 100, 10), .. Frames(2000, 98, 10), .. Frames(2600, 2, 500)];
        // A sample from before the first frame belongs to no interval; the day turns at 1.2 s.
        (long, long)[] resident = [(T0 - 500, 1), (T0 + 500, 100 * 1024), (T0 + 1500, 110 * 1024), (T0 + 2900, 111 * 1024)];

        // The state dumps' managed heap, one an interval.
        (long, long)[] heap = [(T0 + 400, 8 << 20), (T0 + 1300, 9 << 20), (T0 + 2950, 10 << 20)];

        var table = SoakTable.Build(frames, resident, T0 + 1200, TimeSpan.FromSeconds(1), heap);

        Assert.Equal([100, 0, 100], table.Rows.Select(r => r.Frames));
        Assert.Equal([10.0, 0, 500.0], table.Rows.Select(r => r.P99Ms));
        Assert.Equal(10.0, table.Rows[2].MedianMs);
        Assert.Equal([100.0, 110.0, 111.0], table.Rows.Select(r => r.ResidentMb));
        Assert.Equal(110.0, table.FirstDayMb);
        Assert.Equal(111.0, table.EndMb);
        Assert.Contains("110.0 MB after the first day", table.Summary(), StringComparison.Ordinal);
        Assert.Contains("(+1.0 MB)", table.Summary(), StringComparison.Ordinal);
        Assert.Equal([8.0, 9.0, 10.0], table.Rows.Select(r => r.HeapMb));
        Assert.Contains("managed heap 9.0 → 10.0 MB (+1.0 MB)", table.Summary(), StringComparison.Ordinal);
        Assert.Contains("| 100 | 10.00 | 500.00 | 111.0 | 10.0 |", table.Format(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASessionWithoutFramesOrADaySaysSoInsteadOfAFigure()
    {
        var table = SoakTable.Build([], [(T0, 1024)], firstDayUnixMs: null, TimeSpan.FromMinutes(5));

        Assert.Empty(table.Rows);
        Assert.Contains("no day turned", table.Summary(), StringComparison.Ordinal);
        Assert.Contains("no frames", table.Summary(), StringComparison.Ordinal);
    }
}
