/*
 * Drives the animators of one engine from a single list, in the order they were added. An Animator
 * gets the system through For and adds itself when attached, then calls Remove when it is removed.
 * Event handlers run inside Tick and may add or remove animators, so the list only grows during
 * the loop and dead entries are swept afterwards.
 */
using CellDig.Platform.Core;

namespace CellDig.Platform.Animation;

/// <summary>Advances the animators of an engine once per frame, in the animation phase; their events fire here.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private bool _ticking;
    private bool _hasRemovals;

    private AnimatorSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's animator system, registered on first use.</summary>
    public static AnimatorSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static e => new AnimatorSystem(e));
    }

    public int Count => _animators.Count;

    internal bool RethrowExceptions => _engine.RethrowExceptions;

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator)
    {
        if (_ticking)
        {
            // Removing now would shift later animators down one index, so the loop would skip one
            // and run past the end. The sweep goes by IsAlive, not by this argument.
            _hasRemovals = true;
            return;
        }
        _animators.Remove(animator);
    }

    public void Tick(Clock clock)
    {
        _ticking = true;
        try
        {
            // Animators added by an event handler start at the next tick.
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (!animator.IsAlive)
                {
                    continue;
                }
                // Caught per animator, so one failure does not cost the others their frame.
                try
                {
                    animator.Tick(clock.DeltaTime);
                }
                catch (Exception ex) when (!_engine.RethrowExceptions)
                {
                    Log.Error($"Animator of '{animator.name}' failed: {ex}");
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        // An exception that leaves the loop skips this sweep, but the flag stays set and the next
        // completed tick does it.
        if (_hasRemovals)
        {
            _animators.RemoveAll(static a => !a.IsAlive);
            _hasRemovals = false;
        }
    }
}
