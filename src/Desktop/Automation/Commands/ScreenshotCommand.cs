namespace CellDig.Desktop.Automation;

/// <summary><c>screenshot FILE</c>: save a picture of the window.</summary>
public sealed record ScreenshotCommand(string File) : ScriptCommand;
