using System.Globalization;
using System.Text;
using CellDig.Desktop.Rendering;

namespace CellDig.Proof;

/// <summary>
/// A long session cut into equal wall-time intervals from its first frame: per interval the frames drawn,
/// the median and 99th percentile of the frame's update plus draw time, the resident memory at the
/// interval's last sample and the managed heap the last collection left (the garbage collector's allocation
/// budget fills and empties within the resident figure; the heap shows what the session keeps); then
/// whether memory grew after the first day and whether the p99 drifted.
/// </summary>
public sealed class SoakTable
{
    public sealed record Row(int Index, int Frames, double MedianMs, double P99Ms, double? ResidentMb, double? HeapMb = null);

    private readonly TimeSpan _interval;

    private SoakTable(TimeSpan interval, IReadOnlyList<Row> rows, double? firstDayMb, double? endMb, TimeSpan? firstDayAt,
        (double FirstDay, double End)? heapMb)
    {
        _interval = interval;
        HeapMb = heapMb;
        Rows = rows;
        FirstDayMb = firstDayMb;
        EndMb = endMb;
        FirstDayAt = firstDayAt;
    }

    public IReadOnlyList<Row> Rows { get; }

    /// <summary>Resident memory at the first sample after the first day turned; null when no day turned.</summary>
    public double? FirstDayMb { get; }

    public double? EndMb { get; }

    public TimeSpan? FirstDayAt { get; }

    /// <summary>The managed heap at the first sample after the first day and at the last; null without samples.</summary>
    public (double FirstDay, double End)? HeapMb { get; }

    /// <param name="frames">The frame log's records.</param>
    /// <param name="resident">Resident memory samples (Unix ms, kB).</param>
    /// <param name="firstDayUnixMs">When the first day turned, or null.</param>
    /// <param name="heap">Managed heap samples (Unix ms, bytes): what the last collection left.</param>
    public static SoakTable Build(IReadOnlyList<(long UnixMs, double UpdateMs, double DrawMs)> frames, IReadOnlyList<(long UnixMs, long Kb)> resident,
        long? firstDayUnixMs, TimeSpan interval, IReadOnlyList<(long UnixMs, long Bytes)>? heap = null)
    {
        heap ??= [];
        if (interval <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "The interval must be positive.");
        }
        var rows = new List<Row>();
        if (frames.Count > 0)
        {
            var start = frames[0].UnixMs;
            var step = (long)interval.TotalMilliseconds;
            int Bucket(long unixMs) => (int)(Math.Max(0, unixMs - start) / step);
            var count = Bucket(frames[^1].UnixMs) + 1;
            var times = Enumerable.Range(0, count).Select(_ => new List<double>()).ToArray();
            foreach (var f in frames)
            {
                times[Bucket(f.UnixMs)].Add(f.UpdateMs + f.DrawMs);
            }
            var kb = LastInBucket(resident, start, count, Bucket);
            var heapBytes = LastInBucket(heap, start, count, Bucket);
            for (var i = 0; i < count; i++)
            {
                var sorted = times[i].Order().ToArray();
                rows.Add(new Row(i, sorted.Length, sorted.Length == 0 ? 0 : FrameStats.Percentile(sorted, 0.5),
                    sorted.Length == 0 ? 0 : FrameStats.Percentile(sorted, 0.99), kb[i] / 1024.0, heapBytes[i] / (1024.0 * 1024.0)));
            }
        }
        var afterDay = firstDayUnixMs is long day ? resident.Where(s => s.UnixMs >= day).OrderBy(s => s.UnixMs).FirstOrDefault() : default;
        var heapAfterDay = firstDayUnixMs is long d ? heap.Where(s => s.UnixMs >= d).OrderBy(s => s.UnixMs).FirstOrDefault() : default;
        var startMs = frames.Count > 0 ? frames[0].UnixMs : 0;
        return new SoakTable(interval, rows,
            afterDay.UnixMs > 0 ? afterDay.Kb / 1024.0 : null,
            resident.Count > 0 ? resident.MaxBy(s => s.UnixMs).Kb / 1024.0 : null,
            afterDay.UnixMs > 0 ? TimeSpan.FromMilliseconds(afterDay.UnixMs - startMs) : null,
            heapAfterDay.UnixMs > 0 ? (heapAfterDay.Bytes / (1024.0 * 1024.0), heap.MaxBy(s => s.UnixMs).Bytes / (1024.0 * 1024.0)) : null);
    }

    private static long?[] LastInBucket(IReadOnlyList<(long UnixMs, long Value)> samples, long start, int count, Func<long, int> bucket)
    {
        var last = new long?[count];
        foreach (var sample in samples.Where(s => s.UnixMs >= start).OrderBy(s => s.UnixMs))
        {
            last[Math.Min(bucket(sample.UnixMs), count - 1)] = sample.Value;
        }
        return last;
    }

    /// <summary>The table, then the summary line.</summary>
    public string Format()
    {
        var s = new StringBuilder();
        s.AppendLine(Fmt($"| wall minutes | frames | median ms | p99 ms | resident MB | managed heap MB |"));
        s.AppendLine("| --- | --: | --: | --: | --: | --: |");
        foreach (var r in Rows)
        {
            var from = r.Index * _interval.TotalMinutes;
            s.AppendLine(Fmt($"| {from:0.#}–{from + _interval.TotalMinutes:0.#} | {r.Frames} | {r.MedianMs:0.00} | {r.P99Ms:0.00} | {Mb(r.ResidentMb)} | {Mb(r.HeapMb)} |"));
        }
        s.Append(Summary());
        return s.ToString();
    }

    public string Summary()
    {
        var memory = FirstDayMb is double day && EndMb is double end
            ? Fmt($"memory {day:0.0} MB after the first day ({FirstDayAt!.Value.TotalMinutes:0.0} wall min) → {end:0.0} MB at the end ({end - day:+0.0;-0.0} MB)")
            : "memory: no day turned, no growth figure";
        if (HeapMb is { } heap)
        {
            memory += Fmt($", managed heap {heap.FirstDay:0.0} → {heap.End:0.0} MB ({heap.End - heap.FirstDay:+0.0;-0.0} MB)");
        }
        // The last interval is usually cut short; a drift shows between whole ones.
        var whole = Rows.Count > 2 ? Rows.Take(Rows.Count - 1).ToList() : Rows.ToList();
        var p99 = whole.Count > 0
            ? Fmt($"p99 {whole[0].P99Ms:0.00} ms first interval → {whole[^1].P99Ms:0.00} ms last whole one")
            : "p99: no frames";
        return $"soak summary: {memory}; {p99}";
    }

    private static string Mb(double? mb) => mb is double v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "–";

    private static string Fmt(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
