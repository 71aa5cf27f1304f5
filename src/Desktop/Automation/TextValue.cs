namespace CellDig.Desktop.Automation;

/// <summary>Text a script compares with: a quoted string or a bare name.</summary>
public sealed record TextValue(string Value) : ScriptValue
{
    public override string Word => Value;
}
