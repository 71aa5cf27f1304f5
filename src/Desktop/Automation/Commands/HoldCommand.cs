using CellDig.Platform.Input;

namespace CellDig.Desktop.Automation;

/// <summary><c>hold KEY SECONDS</c>: keep a key down.</summary>
public sealed record HoldCommand(KeyCode Key, float Seconds) : ScriptCommand;
