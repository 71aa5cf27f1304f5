namespace CellDig.Platform.Animation;

/// <summary>
/// A change of state taken when all its conditions hold and, with an exit time, once the state's
/// normalized time has reached it. A transition with neither is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? from { get; }

    public string to { get; }

    public bool hasExitTime { get; private set; }

    /// <summary>Normalized time of the state (1 = the clip's end) from which the transition may be taken.</summary>
    public float exitTime { get; private set; } = 1f;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _conditions.Add(new AnimatorCondition(AnimatorConditionMode.Trigger, trigger, 0f));
        return this;
    }

    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (mode == AnimatorConditionMode.Trigger)
        {
            throw new ArgumentException("A float condition is Greater or Less; use WhenTrigger for a trigger.", nameof(mode));
        }
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Takes the transition once the state has played to <paramref name="normalizedTime"/> (1 = the clip's end).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalized time of 0 or more.");
        }
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    internal List<AnimatorCondition> ConditionList => _conditions;

    internal bool IsUsable => hasExitTime || _conditions.Count > 0;
}
