using System.Globalization;

namespace CellDig.Desktop.Automation;

/// <summary>A number a script compares with.</summary>
public sealed record NumberValue(double Value) : ScriptValue
{
    public override string Word => Value.ToString(CultureInfo.InvariantCulture);
}
