namespace CellDig.Game.Core;

/// <summary>Calls that send the guard somewhere.</summary>
public sealed class InteractionEvents
{
    /// <summary>Send the guard to a target (a CopTargets value; it also indexes the scene's guard destinations).</summary>
    public readonly EventChannel<int> CallCop = new();
}
