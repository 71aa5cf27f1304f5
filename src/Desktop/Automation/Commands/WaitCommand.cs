namespace CellDig.Desktop.Automation;

/// <summary><c>wait SECONDS</c>: let game time pass.</summary>
public sealed record WaitCommand(float Seconds) : ScriptCommand;
