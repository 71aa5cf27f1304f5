using System.Collections.Concurrent;
using CellDig.Platform.Core;

namespace CellDig.Platform.Devices;

/// <summary>
/// Runs actions posted from any thread on the main thread, in posting order, once per frame in the engine's
/// frame-system phase. This is how outside services deliver their callbacks.
/// </summary>
public sealed class MainThreadDispatcher : IFrameSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Engine _engine;

    private MainThreadDispatcher(Engine engine) => _engine = engine;

    /// <summary>The engine's dispatcher, created on first use. Call on the main thread; keep it to post from others.</summary>
    public static MainThreadDispatcher For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static e => new MainThreadDispatcher(e));
    }

    public int PendingCount => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public void Tick(Clock clock)
    {
        // Only what was queued before this drain runs now: an action that posts again runs next frame.
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            _engine.Guard(action, null, nameof(MainThreadDispatcher));
        }
    }
}
