namespace CellDig.Platform.Core;

/// <summary>
/// Handle of a call scheduled by Invoke, due at an absolute time on the scaled clock. Each Invoke makes a new
/// handle, so cancelling a stale one never touches another call.
/// </summary>
/// <remarks>
/// A repeating call runs at most once a frame. Periods a long frame passed over are dropped, not replayed in a
/// burst, and the next due time stays on the call's own grid (first due time + a whole number of periods).
/// </remarks>
public sealed class DelayedCall
{
    private readonly Scheduler _scheduler;

    internal DelayedCall(Scheduler scheduler, Behaviour owner, Action action, string name, double dueTime, float repeat, long id, long createdFrame)
    {
        _scheduler = scheduler;
        Owner = owner;
        Action = action;
        Name = name;
        DueTime = dueTime;
        Repeat = repeat;
        Id = id;
        CreatedFrame = createdFrame;
    }

    /// <summary>Unique per Invoke; also the tie-break between calls due at the same time.</summary>
    public long Id { get; }

    public Behaviour Owner { get; }

    /// <summary>The method's name, the key of CancelInvoke and IsInvoking.</summary>
    public string Name { get; }

    /// <summary>Scaled time of the next run.</summary>
    public double DueTime { get; internal set; }

    /// <summary>The period of a repeating call; 0 for a one-off.</summary>
    public float Repeat { get; }

    public DelayedCallState State { get; internal set; } = DelayedCallState.Pending;

    public bool IsPending => State == DelayedCallState.Pending;

    internal Action Action { get; }

    internal long CreatedFrame { get; }

    /// <summary>Cancels the call if it is still pending; a call that ran or was cancelled stays as it is.</summary>
    public void Cancel()
    {
        if (IsPending)
        {
            _scheduler.Cancel(this);
        }
    }
}
