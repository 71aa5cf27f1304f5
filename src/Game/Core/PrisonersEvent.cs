namespace CellDig.Game.Core;

/// <summary>Upgrades bought from the inmates.</summary>
public sealed class PrisonersEvent
{
    /// <summary>Declared for completeness; nothing raises or hears it.</summary>
    public readonly EventChannel EnergyBought = new();

    /// <summary>Declared for completeness; nothing raises or hears it.</summary>
    public readonly EventChannel<bool> EnergyDrinkBought = new();

    public readonly EventChannel ShovelBought = new();

    public readonly EventChannel BagBought = new();

    public readonly EventChannel PowerBought = new();
}
