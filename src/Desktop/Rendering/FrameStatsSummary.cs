using System.Globalization;

namespace CellDig.Desktop.Rendering;

/// <summary>Frames counted, median and 99th percentile of update plus draw, and the medians of each part, in ms.</summary>
public readonly record struct FrameStatsSummary(int Frames, double MedianMs, double P99Ms, double UpdateMedianMs, double DrawMedianMs)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms (update median {UpdateMedianMs:0.00} ms, draw median {DrawMedianMs:0.00} ms)");
}
