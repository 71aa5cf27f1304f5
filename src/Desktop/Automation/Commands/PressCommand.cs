namespace CellDig.Desktop.Automation;

/// <summary><c>press BUTTON</c>: a virtual button goes down for one frame.</summary>
public sealed record PressCommand(string Button) : ScriptCommand;
