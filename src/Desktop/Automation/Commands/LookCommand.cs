namespace CellDig.Desktop.Automation;

/// <summary><c>look YAW PITCH</c>: turn the view to absolute angles in degrees.</summary>
public sealed record LookCommand(float Yaw, float Pitch) : ScriptCommand;
