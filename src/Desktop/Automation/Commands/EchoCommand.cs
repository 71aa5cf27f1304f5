namespace CellDig.Desktop.Automation;

/// <summary><c>echo TEXT</c>: print a line.</summary>
public sealed record EchoCommand(string Text) : ScriptCommand;
