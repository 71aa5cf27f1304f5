/*
 * Drives an engine's coroutines and delayed calls from its clock. Start runs a routine's first
 * stretch at once through Advance, which parks it on whatever it yielded; each Tick then asks
 * IsReady and resumes the routines whose wait is over. After the routines, Tick runs the delayed
 * calls that have come due, taken from a list kept sorted by due time. Routines and actions may
 * start, stop or cancel others while they run, so both passes walk a snapshot and check the state
 * before each step.
 */
using System.Collections;

namespace CellDig.Platform.Core;

/// <summary>Runs timed routines and delayed calls against absolute due times on the engine clocks.</summary>
internal sealed class Scheduler(Engine engine)
{
    private readonly List<Coroutine> _routines = new();
    /// <summary>
    /// Sorted by due time, then by Id. RunDueCalls takes the due calls as a prefix of this list, so
    /// additions must go through Insert.
    /// </summary>
    private readonly List<DelayedCall> _calls = new();
    private readonly List<Coroutine> _routineSnapshot = new();
    private readonly List<DelayedCall> _callSnapshot = new();
    /// <summary>
    /// Gives each new call a growing Id, which breaks ties between equal due times.
    /// </summary>
    private long _callSequence;

    /// <summary>
    /// Counts list entries, so a routine that ended since the last sweep in Tick is still included.
    /// </summary>
    public int RunningCount => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var c = new Coroutine(owner, body);
        // Listed before it runs, so that a StopAll made during the first stretch finds it.
        _routines.Add(c);
        using (new Engine.RunningScope(engine))
        {
            Advance(c); // the first stretch runs at once, as part of the owner's engine
        }
        return c;
    }

    /// <summary>
    /// Only marks the routine and drops its enumerators. The entry stays in _routines until Tick
    /// sweeps it out, which is why StopAll can call this while walking that list. A finished
    /// routine keeps its state.
    /// </summary>
    public void Stop(Coroutine c)
    {
        if (c.State == CoroutineState.Running)
        {
            c.State = CoroutineState.Stopped;
            c.Stack.Clear();
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _routines)
        {
            if (c.Owner == owner)
            {
                Stop(c);
            }
        }
    }

    public DelayedCall Invoke(Behaviour owner, Action action, string name, float delay, float repeat)
    {
        // A negative delay counts as 0. The stored frame number keeps a call that is due at once
        // from running in the frame that made it.
        var call = new DelayedCall(this, owner, action, name, engine.Clock.Time + Math.Max(0f, delay), repeat, _callSequence++, engine.Clock.FrameCount);
        Insert(call);
        return call;
    }

    /// <summary>Keeps the due list sorted by due time, then by order of scheduling.</summary>
    private void Insert(DelayedCall call)
    {
        // Binary search for the first entry that sorts after the new call. With due times 1, 2, 2
        // and a new call due at 2 with a higher Id, lo goes 0, 2, 3 and the call lands last. A
        // repeating call keeps its Id, so it goes ahead of younger calls due at the same time.
        int lo = 0, hi = _calls.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var m = _calls[mid];
            if (m.DueTime < call.DueTime || (m.DueTime == call.DueTime && m.Id < call.Id))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        _calls.Insert(lo, call);
    }

    public void Cancel(DelayedCall call)
    {
        // The state is needed besides the removal: a call already taken into the running snapshot
        // is no longer in _calls, and only its state tells RunDueCalls to skip it.
        call.State = DelayedCallState.Cancelled;
        _calls.Remove(call);
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited. A null name
        // matches every call of the owner.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var call = _calls[i];
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                call.State = DelayedCallState.Cancelled;
                _calls.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls still pending, in the order they fall due.</summary>
    public IReadOnlyList<DelayedCall> PendingCalls => _calls;

    /// <summary>Forgets everything owned by a destroyed behaviour.</summary>
    public void Forget(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>The coroutine and delayed-call phase of a frame.</summary>
    public void Tick()
    {
        // A routine started during this pass joins _routines but not the snapshot; Start has
        // already run its first stretch.
        _routineSnapshot.Clear();
        _routineSnapshot.AddRange(_routines);
        foreach (var c in _routineSnapshot)
        {
            if (c.State == CoroutineState.Running && IsReady(c))
            {
                Advance(c);
            }
        }
        // Swept after the walk, in one go, whether the routines finished, failed or were stopped.
        _routines.RemoveAll(static c => c.State != CoroutineState.Running);

        RunDueCalls();
    }

    private void RunDueCalls()
    {
        var now = engine.Clock.Time;
        var frame = engine.Clock.FrameCount;
        // The list is sorted, so the first call not yet due ends the count.
        var due = 0;
        while (due < _calls.Count && _calls[due].DueTime <= now)
        {
            due++;
        }
        if (due == 0)
        {
            return;
        }
        // Take the due prefix off the list; a call made this frame waits for the next, even when already due.
        _callSnapshot.Clear();
        // Calls made this frame are packed to the front in their old order. With three due calls
        // of which the middle one is new, it moves to index 0, kept becomes 1, and RemoveRange(1,
        // 2) drops the rest.
        var kept = 0;
        for (var i = 0; i < due; i++)
        {
            var call = _calls[i];
            if (call.CreatedFrame < frame)
            {
                _callSnapshot.Add(call);
            }
            else
            {
                _calls[kept++] = call;
            }
        }
        _calls.RemoveRange(kept, due - kept);

        foreach (var call in _callSnapshot)
        {
            if (!call.IsPending)
            {
                continue; // cancelled by a call that ran before it
            }
            if (!call.Owner.IsAlive)
            {
                call.State = DelayedCallState.Cancelled;
                continue;
            }
            if (call.Repeat > 0f)
            {
                // Back on the list before it runs, so that it may cancel itself.
                var missed = Math.Floor((now - call.DueTime) / call.Repeat) + 1;
                // Skips the repeats that were missed, so a slow frame runs the action once and the
                // rhythm holds. Due at 2 with a repeat of 0.5 and now at 3.2, missed is floor(2.4)
                // + 1 = 3 and the next due time is 3.5.
                call.DueTime += missed * call.Repeat;
                Insert(call);
            }
            else
            {
                call.State = DelayedCallState.Done;
            }
            engine.Guard(call.Action, call.Owner, call.Name);
        }
        _callSnapshot.Clear();
    }

    private bool IsReady(Coroutine c)
    {
        // A routine never resumes in the frame it yielded in: one that yields in frame 10 can go
        // on in frame 11 at the earliest, even if its wait is already over.
        if (c.YieldFrame >= engine.Clock.FrameCount)
        {
            return false;
        }
        switch (c.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return engine.Clock.Time >= c.DueTime;
            case WaitForSecondsRealtime:
                return engine.Clock.UnscaledTime >= c.DueTime;
            case WaitUntil wu:
                return Check(c, wu.Condition, expected: true);
            case WaitWhile ww:
                return Check(c, ww.Condition, expected: false);
            // Stopped and failed routines release their waiter just as finished ones do.
            case Coroutine other:
                return other.State != CoroutineState.Running;
            // Any other yielded value waits for the next frame only.
            default:
                return true;
        }
    }

    private bool Check(Coroutine c, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            Log.Error($"Coroutine of '{c.Owner.name}' failed in its wait condition: {ex}");
            // A condition that throws ends its routine, or it would throw again on every Tick.
            Stop(c);
            return false;
        }
    }

    /// <summary>
    /// Runs the routine until it yields something to wait for, ends, fails or is stopped. The stack
    /// holds the nested enumerators with the innermost on top, and only the top one is stepped.
    /// </summary>
    private void Advance(Coroutine c)
    {
        while (c.State == CoroutineState.Running)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!engine.RethrowExceptions)
            {
                Log.Error($"Coroutine of '{c.Owner.name}' ({c.Owner.GetType().Name}) failed: {ex}");
                Stop(c);
                return;
            }
            // Must come before the pop below: Stop has emptied the stack, and Pop on an empty
            // stack throws.
            if (c.State != CoroutineState.Running)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
                // The inner enumerator is done, so the one that yielded it goes on in the same
                // frame.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.State = CoroutineState.Finished;
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested enumerator starts at once, without costing a frame.
                c.Stack.Push(nested);
                continue;
            }
            // Replaced on every yield, so an old wait cannot linger. DueTime is set just for the
            // two timed waits, and IsReady reads it for those alone.
            c.Waiting = yielded;
            c.YieldFrame = engine.Clock.FrameCount;
            switch (yielded)
            {
                case WaitForSeconds w:
                    c.DueTime = engine.Clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    c.DueTime = engine.Clock.UnscaledTime + r.Seconds;
                    break;
            }
            return;
        }
    }
}
