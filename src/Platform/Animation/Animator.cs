using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Animation;

/// <summary>
/// Plays the states of a controller on its object: samples the current clip's curves onto the
/// transforms under the object and calls the clip's events on the object's behaviours
/// (<see cref="IAnimationEventReceiver"/>) or on handlers bound with <see cref="BindEvent"/>.
/// </summary>
public sealed class Animator : Component
{
    // Exit-time hops within one frame at most, so states that exit at once cannot spin.
    private const int MaxHopsPerTick = 8;

    private readonly Dictionary<string, float> _floats = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, Action> _bindings = new();
    private readonly HashSet<string> _warned = new();
    private readonly Dictionary<string, Transform?> _paths = new();
    // What each animated property held before this animator first wrote it, for Rebind.
    private readonly Dictionary<(Transform Target, AnimatedProperty Property), (Vector3 Value, Quaternion Rotation)> _restPose = new();
    private AnimatorSystem? _system;
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;
    private bool _firstPass;
    private int _stateSerial;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            EnterDefault();
        }
    }

    /// <summary>A disabled animator holds its pose and does not advance.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Multiplies the playback speed of every state; 0 pauses (below 0 counts as 0).</summary>
    public float speed { get; set; } = 1f;

    public string CurrentStateName => _state?.name ?? "";

    /// <summary>Time in the current state over its clip's length: 1 at the end of one pass, growing on with loops.</summary>
    public float NormalizedTime => _state is null ? 0f : (float)(_time / _state.clip.length);

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    /// <summary>Goes to the state; a state that is already playing goes on (use the overload with a time to restart it).</summary>
    public void Play(string stateName)
    {
        var state = Find(stateName);
        if (state is not null && state != _state)
        {
            Enter(state, 0.0);
        }
    }

    /// <summary>Goes to the state at <paramref name="normalizedTime"/> of its clip, restarting it if it is playing.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        var state = Find(stateName);
        if (state is not null)
        {
            Enter(state, Math.Max(0f, normalizedTime) * (double)state.clip.length);
        }
    }

    /// <summary>
    /// Drops whatever is playing: every property the animator has moved goes back to what it held before,
    /// pending triggers are cleared and the default state starts from its beginning.
    /// </summary>
    public void Rebind()
    {
        foreach (var ((target, property), (value, rotation)) in _restPose)
        {
            if (!target.IsAlive)
            {
                continue;
            }
            switch (property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = value;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.localRotation = rotation;
                    break;
                default:
                    target.localScale = value;
                    break;
            }
        }
        _restPose.Clear();
        _triggers.Clear();
        EnterDefault();
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it.</summary>
    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public void SetFloat(string parameter, float value) => _floats[parameter] = value;

    public float GetFloat(string parameter) => _floats.GetValueOrDefault(parameter);

    /// <summary>Runs <paramref name="handler"/> for the animation event <paramref name="functionName"/> (besides any receiver of the object).</summary>
    public void BindEvent(string functionName, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        ArgumentNullException.ThrowIfNull(handler);
        _bindings[functionName] = handler;
    }

    internal override void OnAttached()
    {
        _system = AnimatorSystem.For(Engine);
        _system.Add(this);
    }

    internal override void OnRemoved() => _system?.Remove(this);

    private bool CanRun => enabled && IsAlive && gameObject.activeInHierarchy;

    private AnimatorState? Find(string stateName)
    {
        if (_controller is null)
        {
            WarnOnce("controller", $"Animator of '{name}' has no controller; cannot play '{stateName}'.");
            return null;
        }
        var state = _controller.GetState(stateName);
        if (state is null)
        {
            var known = string.Join(", ", _controller.states.Select(s => s.name));
            WarnOnce("state:" + stateName, $"Animator of '{name}' has no state '{stateName}' (states: {known}).");
        }
        return state;
    }

    private void EnterDefault()
    {
        _state = null;
        var initial = _controller?.defaultState;
        if (initial is not null)
        {
            Enter(_controller!.GetState(initial)!, 0.0);
        }
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _firstPass = true;
        _stateSerial++;
    }

    internal void Tick(float deltaTime)
    {
        if (!CanRun || _state is null)
        {
            return;
        }
        TakeConditionTransition();
        var remaining = (double)deltaTime * Math.Max(0f, speed);
        for (var hop = 0; hop < MaxHopsPerTick; hop++)
        {
            var state = _state!;
            var rate = Math.Max(0f, state.speed);
            var exit = FindExitTransition(state);
            var due = exit is null ? double.PositiveInfinity : exit.exitTime * (double)state.clip.length;
            if (exit is not null && _time + remaining * rate >= due)
            {
                var step = Math.Max(0.0, due - _time);
                if (!AdvanceBy(step))
                {
                    return;
                }
                remaining -= rate > 0f ? step / rate : 0.0;
                Take(exit);
                continue;
            }
            if (!AdvanceBy(remaining * rate))
            {
                return;
            }
            break;
        }
        ApplyPose();
    }

    private void TakeConditionTransition()
    {
        var controller = _controller!;
        foreach (var t in controller.AnyStateList)
        {
            if (t.to != _state!.name && t.IsUsable && (!t.hasExitTime || NormalizedTime >= t.exitTime) && Holds(t))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in _state!.TransitionList)
        {
            if (!t.hasExitTime && t.IsUsable && Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private AnimatorTransition? FindExitTransition(AnimatorState state)
    {
        foreach (var t in state.TransitionList)
        {
            if (t.hasExitTime && Holds(t))
            {
                return t;
            }
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
        {
            var ok = c.mode switch
            {
                AnimatorConditionMode.Trigger => _triggers.Contains(c.parameter),
                AnimatorConditionMode.Greater => GetFloat(c.parameter) > c.threshold,
                _ => GetFloat(c.parameter) < c.threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
        {
            if (c.mode == AnimatorConditionMode.Trigger)
            {
                _triggers.Remove(c.parameter);
            }
        }
        Enter(_controller!.GetState(t.to)!, 0.0);
    }

    /// <summary>Moves the state's time on and fires the events passed; false when a handler changed the state or stopped the animator.</summary>
    private bool AdvanceBy(double delta)
    {
        var from = _time;
        var includeFrom = _firstPass;
        _time += delta;
        _firstPass = false;
        var clip = _state!.clip;
        if (clip.events.Count == 0)
        {
            return true;
        }
        double length = clip.length;
        var to = _time;
        var lastPass = 0L;
        if (clip.loop)
        {
            lastPass = (long)Math.Floor(to / length);
        }
        else
        {
            from = Math.Min(from, length);
            to = Math.Min(to, length);
        }
        var serial = _stateSerial;
        for (var pass = clip.loop ? (long)Math.Floor(from / length) : 0L; pass <= lastPass; pass++)
        {
            foreach (var e in clip.EventList)
            {
                var at = pass * length + e.time;
                if ((at > from || (includeFrom && at >= from)) && at <= to)
                {
                    Dispatch(e.functionName);
                    if (serial != _stateSerial || !CanRun)
                    {
                        return false;
                    }
                }
            }
        }
        return true;
    }

    private void Dispatch(string functionName)
    {
        var handled = false;
        if (_bindings.TryGetValue(functionName, out var handler))
        {
            Call(functionName, handler, null);
            handled = true;
        }
        // By index: a handler may add components to the object.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsAlive)
            {
                handled |= Call(functionName, null, receiver);
            }
        }
        if (!handled)
        {
            WarnOnce("event:" + functionName, $"Animation event '{functionName}' of '{name}' has no receiver: implement IAnimationEventReceiver on a behaviour of the object or call Animator.BindEvent.");
        }
    }

    /// <summary>Runs a bound handler or asks a receiver; a failure is logged and counts as handled.</summary>
    private bool Call(string functionName, Action? handler, IAnimationEventReceiver? receiver)
    {
        try
        {
            if (handler is not null)
            {
                handler();
                return true;
            }
            return receiver!.OnAnimationEvent(functionName);
        }
        catch (Exception ex) when (!(_system?.RethrowExceptions ?? true))
        {
            Log.Error($"Animation event '{functionName}' of '{name}' failed: {ex}");
            return true;
        }
    }

    private void ApplyPose()
    {
        var clip = _state!.clip;
        if (clip.curves.Count == 0)
        {
            return;
        }
        var t = clip.loop ? (float)(_time % clip.length) : (float)Math.Min(_time, clip.length);
        foreach (var curve in clip.CurveList)
        {
            var target = Resolve(curve.path);
            if (target is null)
            {
                continue;
            }
            var v = curve.Sample(t);
            if (!_restPose.ContainsKey((target, curve.property)))
            {
                var rest = curve.property switch
                {
                    AnimatedProperty.LocalPosition => target.localPosition,
                    AnimatedProperty.LocalEulerAngles => Vector3.Zero,
                    _ => target.localScale,
                };
                _restPose[(target, curve.property)] = (rest, target.localRotation);
            }
            switch (curve.property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = v;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.localRotation = MathUtil.Euler(v);
                    break;
                default:
                    target.localScale = v;
                    break;
            }
        }
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return transform;
        }
        if (!_paths.TryGetValue(path, out var t) || t is null || !t.IsAlive || !IsUnder(t))
        {
            t = transform.Find(path);
            _paths[path] = t;
        }
        return t;
    }

    private bool IsUnder(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            if (p == transform)
            {
                return true;
            }
        }
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }
}
