namespace CellDig.Game.Core;

/// <summary>What the guard would find at the door, one flag per thing he checks, in the order he looks.</summary>
[Flags]
public enum Exposure
{
    None = 0,
    RugOpen = 1,
    DirtOnPile = 2,
    ShovelInHand = 4,
    DirtInHand = 8,
    OutsideCell = 16,
}
