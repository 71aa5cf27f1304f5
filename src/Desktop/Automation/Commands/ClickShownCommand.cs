namespace CellDig.Desktop.Automation;

/// <summary>
/// <c>click-shown INDEX</c>: press one of the buttons shown and interactable right now, the INDEX-th counted
/// round their number; nothing when none is shown. For random play that cannot know what is on screen.
/// </summary>
public sealed record ClickShownCommand(int Index) : ScriptCommand;
