/*
 * Holds scaled and unscaled time, which Advance moves on together by one frame; it leaves the
 * fixed-step values alone.
 */
namespace CellDig.Platform.Core;

/// <summary>The engine's clocks. Absolute times are doubles so long sessions do not drift.</summary>
public sealed class Clock
{
    public const float MaxDelta = 1f / 3f;

    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    public double FixedTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public bool InFixedStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        // A NaN, infinite or negative delta counts as zero, because adding it would corrupt the
        // running totals or move time backwards.
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        // Only scaled time is capped: a 0.5 s stall at scale 1 adds 0.5 to UnscaledTime but about
        // 0.333 to Time.
        var capped = Math.Min(realDelta, MaxDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = capped * Math.Max(0f, TimeScale);
        Time += DeltaTime;
    }
}
