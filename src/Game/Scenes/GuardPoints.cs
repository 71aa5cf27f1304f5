using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The guard's named points in the scene: where he opens and closes the door, where he waits, where he stands for the player.</summary>
public sealed record GuardPoints(Transform OpenDoor, Transform CloseDoor, Transform End, Transform Player)
{
    public const string OpenDoorName = "OpenDoorPoint";
    public const string CloseDoorName = "CloseDoorPoint";
    public const string EndName = "EndPoint";
    public const string PlayerName = "PlayerPoint";
}
