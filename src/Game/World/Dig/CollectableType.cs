namespace CellDig.Game.World;

public enum CollectableType
{
    /// <summary>Goes into the bag.</summary>
    Collectable = 0,

    /// <summary>Refills energy instead.</summary>
    Energy = 1,
}
