using System.Collections;

namespace CellDig.Platform.Core;

/// <summary>Runs timed routines and delayed calls against absolute due times on the engine clocks.</summary>
internal sealed class Scheduler(Engine engine)
{
    private readonly List<Coroutine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<Coroutine> _routineSnapshot = new();
    private readonly List<DelayedCall> _callSnapshot = new();
    private long _callSequence;

    public int RunningCount => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var c = new Coroutine(owner, body);
        _routines.Add(c);
        using (new Engine.RunningScope(engine))
        {
            Advance(c); // the first stretch runs at once, as part of the owner's engine
        }
        return c;
    }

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

    public void Invoke(Behaviour owner, Action action, string name, float delay, float repeat)
    {
        _calls.Add(new DelayedCall
        {
            Owner = owner,
            Action = action,
            Name = name,
            DueTime = engine.Clock.Time + Math.Max(0f, delay),
            Repeat = repeat,
            Sequence = _callSequence++,
            CreatedFrame = engine.Clock.FrameCount,
        });
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var call in _calls)
        {
            if (!call.Cancelled && call.Owner == owner && (name is null || call.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forgets everything owned by a destroyed behaviour.</summary>
    public void Forget(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>The coroutine and delayed-call phase of a frame.</summary>
    public void Tick()
    {
        _routineSnapshot.Clear();
        _routineSnapshot.AddRange(_routines);
        foreach (var c in _routineSnapshot)
        {
            if (c.State == CoroutineState.Running && IsReady(c))
            {
                Advance(c);
            }
        }
        _routines.RemoveAll(static c => c.State != CoroutineState.Running);

        if (_calls.Count == 0)
        {
            return;
        }
        _callSnapshot.Clear();
        foreach (var call in _calls)
        {
            if (!call.Cancelled && call.CreatedFrame < engine.Clock.FrameCount && call.DueTime <= engine.Clock.Time)
            {
                _callSnapshot.Add(call);
            }
        }
        _callSnapshot.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        foreach (var call in _callSnapshot)
        {
            if (call.Cancelled)
            {
                continue;
            }
            if (!call.Owner.IsAlive)
            {
                call.Cancelled = true;
                continue;
            }
            if (call.Repeat > 0f)
            {
                call.DueTime += call.Repeat;
            }
            else
            {
                call.Cancelled = true;
            }
            engine.Guard(call.Action, call.Owner, call.Name);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private bool IsReady(Coroutine c)
    {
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
            case Coroutine other:
                return other.State != CoroutineState.Running;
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
            Stop(c);
            return false;
        }
    }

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
            if (c.State != CoroutineState.Running)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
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
                c.Stack.Push(nested);
                continue;
            }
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
