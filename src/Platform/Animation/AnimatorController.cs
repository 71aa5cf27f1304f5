/*
 * Holds the state graph that an Animator walks each tick, linking states by name rather than by
 * reference. States have to be added before a transition or the default can name them, since
 * Require throws on an unknown name. No method here removes a state, so Animator looks up a
 * transition's target without a null check.
 */
namespace CellDig.Platform.Animation;

/// <summary>A state machine of clips: states by name, a default state, transitions between them and from any state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private string? _defaultState;

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions tried from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? defaultState
    {
        // While unset this follows the list: after adding "Idle" then "Run" it gives "Idle", and
        // null with no states. Assigning null returns to that fallback.
        get => _defaultState ?? (_states.Count > 0 ? _states[0].name : null);
        set => _defaultState = value is null ? null : Require(value).name;
    }

    internal List<AnimatorTransition> AnyStateList => _anyState;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        // GetState returns the first match, so a second state of the same name could never be
        // reached.
        if (GetState(name) is not null)
        {
            throw new InvalidOperationException($"The controller already has a state '{name}'.");
        }
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in _states)
        {
            if (s.name == name)
            {
                return s;
            }
        }
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        // Both names are checked before anything is stored, so a failed call leaves the graph
        // unchanged.
        var t = new AnimatorTransition(Require(from).name, Require(to).name);
        Require(from).Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, Require(to).name);
        _anyState.Add(t);
        return t;
    }

    private AnimatorState Require(string name) =>
        GetState(name) ?? throw new InvalidOperationException($"The controller has no state '{name}'; add it with AddState first.");
}
