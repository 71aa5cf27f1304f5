namespace CellDig.Platform.Animation;

/// <summary>One condition of a transition: a trigger that is set, or a float above or below a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
