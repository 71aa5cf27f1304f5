namespace CellDig.Game.Guard;

/// <summary>What an inmate sells.</summary>
public enum PrisonerType
{
    Energy = 0,
    Shovel = 1,
    Bag = 2,
    Power = 3,
    Rope = 4,
}
