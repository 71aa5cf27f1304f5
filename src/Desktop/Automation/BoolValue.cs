namespace CellDig.Desktop.Automation;

/// <summary>true or false in a script.</summary>
public sealed record BoolValue(bool Value) : ScriptValue
{
    public override string Word => Value ? "true" : "false";
}
