namespace CellDig.Desktop.Automation;

/// <summary><c>look-at OBJECT</c>: turn the view to an object at once.</summary>
public sealed record LookAtCommand(string Object) : ScriptCommand;
