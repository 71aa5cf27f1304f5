namespace CellDig.Desktop.Automation;

/// <summary><c>slider SLIDER-OBJECT VALUE</c>: move a slider as the player would.</summary>
public sealed record SliderCommand(string Object, float Value) : ScriptCommand;
