namespace CellDig.Game.Guard;

/// <summary>Where the guard is sent; the value also indexes the game manager's destination points.</summary>
public enum CopTargets
{
    None = 0,
    OpenDoor = 1,
    CloseDoor = 2,
    EndPoint = 3,
    Player = 4,
}
