namespace CellDig.Desktop.Automation;

/// <summary><c>dump FILE</c>: write the state as JSON.</summary>
public sealed record DumpCommand(string File) : ScriptCommand;
