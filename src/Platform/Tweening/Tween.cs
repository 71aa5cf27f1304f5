using CellDig.Platform.Core;

namespace CellDig.Platform.Tweening;

/// <summary>
/// A running animation of one value from its start to its end over a duration, on the scaled clock
/// (or the unscaled one). Start and end are absolute times, so a tween never drifts by a frame.
/// </summary>
public sealed class Tween
{
    // Ticks of a clock that land this close to the end count as the end: float deltas summed in a
    // double can fall a hair short of the exact due time.
    private const double EndTolerance = 1e-6;

    private readonly double _createdAt;
    private readonly double _createdAtUnscaled;
    private readonly EngineObject? _subject;
    private readonly Action? _begin;
    private readonly Action<float> _apply;
    private readonly Action _finish;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private bool _unscaled;
    private bool _started;

    internal Tween(Clock clock, float duration, EngineObject? subject, Action? begin, Action<float> apply, Action finish)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is a finite number of seconds, 0 or more.");
        }
        Duration = duration;
        _createdAt = clock.Time;
        _createdAtUnscaled = clock.UnscaledTime;
        _subject = subject;
        Target = subject;
        _begin = begin;
        _apply = apply;
        _finish = finish;
    }

    public float Duration { get; }

    /// <summary>Seconds of its clock since the tween started (after its delay), at most its duration.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal object? Target { get; private set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Called after every step that changed the value, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Called once, after the end value is set.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }
        ThrowIfStarted(nameof(SetDelay));
        _delay = seconds;
        return this;
    }

    /// <summary>With true the tween runs on real time and goes on while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        ThrowIfStarted(nameof(SetUpdate));
        _unscaled = unscaledTime;
        return this;
    }

    /// <summary>The key that Tweens.Kill(target) and Tweens.IsTweening(target) look for.</summary>
    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !IsTargetGone)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and completes now.</summary>
    public void Complete() => Kill(complete: true);

    private bool IsTargetGone => (_subject is not null && !_subject.IsAlive) || Target is EngineObject { IsAlive: false };

    internal void Step(Clock clock)
    {
        if (!IsActive)
        {
            return;
        }
        if (IsTargetGone)
        {
            IsActive = false;
            return;
        }
        var now = _unscaled ? clock.UnscaledTime : clock.Time;
        var startTime = (_unscaled ? _createdAtUnscaled : _createdAt) + _delay;
        if (!_started)
        {
            if (now < startTime - EndTolerance)
            {
                return;
            }
            _started = true;
            _begin?.Invoke();
        }
        var elapsed = now - startTime;
        if (elapsed >= Duration - EndTolerance)
        {
            Finish();
            return;
        }
        Elapsed = (float)Math.Max(0.0, elapsed);
        _apply(EaseCurves.Evaluate(_ease, Elapsed / Duration));
        _onUpdate?.Invoke();
    }

    private void Finish()
    {
        // Flags first, so a callback that kills or tests this tween sees it as done.
        IsActive = false;
        IsComplete = true;
        Elapsed = Duration;
        _finish();
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    private void ThrowIfStarted(string what)
    {
        if (_started || !IsActive)
        {
            throw new InvalidOperationException($"{what} must be called when the tween is created, before it starts.");
        }
    }
}
