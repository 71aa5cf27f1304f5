namespace CellDig.Desktop.Automation;

/// <summary><c>approach OBJECT DISTANCE</c>: walk the body toward an object until it is that close.</summary>
public sealed record ApproachCommand(string Object, float Distance) : ScriptCommand;
