namespace CellDig.Game.Guard;

/// <summary>An inmate's trade states.</summary>
public enum AllStates
{
    Idle = 0,
    /// <summary>Offering: a purchase is possible.</summary>
    Interact = 1,
    GiveItems = 2,
}
