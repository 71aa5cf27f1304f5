namespace CellDig.Desktop.Rendering;

/// <summary>
/// Per-frame update and draw times in milliseconds, as the host measured them (without any wait for a frame
/// cap), summarised as the median and 99th percentile of the frame's total.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);

    public int Frames => _update.Count;

    public void Record(double updateMs, double drawMs)
    {
        if (!double.IsFinite(updateMs) || !double.IsFinite(drawMs) || updateMs < 0 || drawMs < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(updateMs), $"Frame times must be finite and non-negative (got update {updateMs} ms, draw {drawMs} ms); pass Stopwatch elapsed milliseconds.");
        }
        _update.Add(updateMs);
        _draw.Add(drawMs);
    }

    public void Clear()
    {
        _update.Clear();
        _draw.Clear();
    }

    public FrameStatsSummary Summary()
    {
        var n = Frames;
        if (n == 0)
        {
            return default;
        }
        var total = new double[n];
        for (var i = 0; i < n; i++)
        {
            total[i] = _update[i] + _draw[i];
        }
        var update = _update.ToArray();
        var draw = _draw.ToArray();
        Array.Sort(total);
        Array.Sort(update);
        Array.Sort(draw);
        return new FrameStatsSummary(n, Percentile(total, 0.5), Percentile(total, 0.99), Percentile(update, 0.5), Percentile(draw, 0.5));
    }

    /// <summary>Linear interpolation between the closest ranks of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        var rank = p * (sorted.Length - 1);
        var lo = (int)Math.Floor(rank);
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
