namespace CellDig.Game.Guard;

/// <summary>The guard's trade states.</summary>
public enum States
{
    Idle = 0,
    Interact = 1,
    GiveItems = 2,
}
