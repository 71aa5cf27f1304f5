using System.Numerics;

namespace CellDig.Game.Scenes;

/// <summary>A named spot of the cell that the guard walks to and scripts reach by name, facing <paramref name="Yaw"/> degrees.</summary>
public sealed record CellPoint(string Name, Vector3 Position, float Yaw = 0f);
