using System.Collections;

namespace CellDig.Platform.Core;

/// <summary>
/// Handle of a running routine. Each start makes a new handle, so stopping a stale handle never
/// touches another routine.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private static long s_nextId;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Id = Interlocked.Increment(ref s_nextId);
        Stack.Push(body);
    }

    public long Id { get; }

    public Behaviour Owner { get; }

    public CoroutineState State { get; internal set; } = CoroutineState.Running;

    public bool IsRunning => State == CoroutineState.Running;

    /// <summary>Nested routines run on this stack; the top one is resumed.</summary>
    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal object? Waiting;
    internal double DueTime;
    internal long YieldFrame;
}
