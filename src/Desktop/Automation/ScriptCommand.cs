namespace CellDig.Desktop.Automation;

/// <summary>A script command with its arguments already parsed and checked; the runner matches on the kind.</summary>
public abstract record ScriptCommand;
