using CellDig.Platform.Core;

namespace CellDig.Platform.Tweening;

/// <summary>Steps the tweens of an engine once per frame, in the animation phase.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    private TweenRunner(Engine engine) => _engine = engine;

    /// <summary>The engine's runner, registered on first use.</summary>
    public static TweenRunner For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static e => new TweenRunner(e));
    }

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                n += t.IsActive ? 1 : 0;
            }
            return n;
        }
    }

    internal Clock Clock => _engine.Clock;

    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    public void Tick(Clock clock)
    {
        // Tweens made by a callback during this pass join at the next tick.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Step(clock);
            }
            catch (Exception ex) when (!_engine.RethrowExceptions)
            {
                Log.Error($"Tween failed and was killed: {ex}");
                tween.Kill();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Up to the count at the call: tweens that a completion callback starts survive.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && Equals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in _tweens)
        {
            if (t.IsActive && Equals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }
}
