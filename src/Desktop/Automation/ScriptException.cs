namespace CellDig.Desktop.Automation;

/// <summary>A script that cannot run on: a bad line or a missing target (exit 2) or a failed step (exit 1).</summary>
public sealed class ScriptException(int line, string message, int exitCode = 2) : Exception($"script line {line}: {message}")
{
    public int Line { get; } = line;

    public int ExitCode { get; } = exitCode;
}
