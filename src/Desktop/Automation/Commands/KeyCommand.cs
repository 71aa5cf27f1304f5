using CellDig.Platform.Input;

namespace CellDig.Desktop.Automation;

/// <summary><c>key KEY</c>: a key goes down for one frame.</summary>
public sealed record KeyCommand(KeyCode Key) : ScriptCommand;
