namespace CellDig.Desktop.Automation;

/// <summary><c>axis NAME VALUE SECONDS</c>: keep a virtual axis at a value.</summary>
public sealed record AxisCommand(string Name, float Value, float Seconds) : ScriptCommand;
