namespace CellDig.Desktop.Automation;

/// <summary>One line of an automation script: its number, command word and arguments.</summary>
public sealed record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args)
{
    public string Text => Args.Count == 0 ? Name : $"{Name} {string.Join(' ', Args)}";
}
