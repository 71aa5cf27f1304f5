namespace CellDig.Platform.Animation;

/// <summary>What a transition's condition asks of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (the transition consumes it).</summary>
    Trigger,
    Greater,
    Less,
}
