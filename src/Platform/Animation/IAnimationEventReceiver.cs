namespace CellDig.Platform.Animation;

/// <summary>A behaviour that runs the animation events of its object's animator by name.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Runs the operation and returns true, or returns false when it has none of that name.</summary>
    bool OnAnimationEvent(string functionName);
}
