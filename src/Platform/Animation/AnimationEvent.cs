namespace CellDig.Platform.Animation;

/// <summary>A named operation of the animated object, called when the clip's time passes <paramref name="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
