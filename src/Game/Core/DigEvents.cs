namespace CellDig.Game.Core;

/// <summary>Digging and bag changes.</summary>
public sealed class DigEvents
{
    /// <summary>Digs made since the last energy refill, after a dig.</summary>
    public readonly EventChannel<int> DigCount = new();

    /// <summary>True: one item went into the bag; false: one item left it (laid on the table).</summary>
    public readonly EventChannel<bool> DigItemCollected = new();

    /// <summary>Declared for completeness; nothing raises or hears it.</summary>
    public readonly EventChannel ItemPlacedOnTable = new();
}
