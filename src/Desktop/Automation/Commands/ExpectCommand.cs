namespace CellDig.Desktop.Automation;

/// <summary><c>expect PATH OP VALUE</c>: assert on a value the game holds.</summary>
public sealed record ExpectCommand(ScriptPath Path, ExpectOperator Operator, ScriptValue Expected) : ScriptCommand;
