namespace CellDig.Platform.Core;

/// <summary>A call scheduled by Invoke: absolute due time on the scaled clock.</summary>
internal sealed class DelayedCall
{
    public required Behaviour Owner { get; init; }
    public required Action Action { get; init; }
    public required string Name { get; init; }
    public double DueTime { get; set; }
    public float Repeat { get; init; } = -1f;
    public long Sequence { get; init; }
    public bool Cancelled { get; set; }
    public long CreatedFrame { get; init; }
}
