namespace CellDig.Desktop.Automation;

/// <summary>
/// <c>click-if-shown BUTTON-OBJECT</c>: press the button when it is shown and interactable, else nothing.
/// For long random sessions that steer toward a panel without knowing whether it opened.
/// </summary>
public sealed record ClickIfShownCommand(string Object) : ScriptCommand;
