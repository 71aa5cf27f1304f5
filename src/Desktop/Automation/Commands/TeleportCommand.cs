using System.Numerics;

namespace CellDig.Desktop.Automation;

/// <summary><c>teleport X Y Z</c>: put the player's body there.</summary>
public sealed record TeleportCommand(Vector3 Position) : ScriptCommand;
