namespace CellDig.Desktop.Automation;

/// <summary>One command of a script with the line it came from, for messages.</summary>
public sealed record ScriptLine(int Number, string Text, ScriptCommand Command);
