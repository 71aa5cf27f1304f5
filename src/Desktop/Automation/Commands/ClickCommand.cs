namespace CellDig.Desktop.Automation;

/// <summary><c>click BUTTON-OBJECT</c>: press an on-screen button as the pointer would.</summary>
public sealed record ClickCommand(string Object) : ScriptCommand;
