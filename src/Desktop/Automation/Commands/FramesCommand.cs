namespace CellDig.Desktop.Automation;

/// <summary><c>frames N</c>: let N engine steps pass.</summary>
public sealed record FramesCommand(int Count) : ScriptCommand;
