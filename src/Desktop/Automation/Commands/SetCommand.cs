namespace CellDig.Desktop.Automation;

/// <summary><c>set PATH VALUE</c>: write through the game's own setter; the value is converted to the member's type when written.</summary>
public sealed record SetCommand(ScriptPath Path, string Value) : ScriptCommand;
