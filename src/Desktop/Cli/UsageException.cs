namespace CellDig.Desktop.Cli;

/// <summary>A command line or script line that cannot be used; the program exits with status 2.</summary>
public sealed class UsageException(string message) : Exception(message)
{
}
