namespace CellDig.Platform.Core;

public enum DelayedCallState
{
    /// <summary>Waiting for its due time (a repeating call stays pending between runs).</summary>
    Pending,

    /// <summary>A one-off call that has run.</summary>
    Done,

    /// <summary>Cancelled, or dropped because its owner was destroyed.</summary>
    Cancelled,
}
