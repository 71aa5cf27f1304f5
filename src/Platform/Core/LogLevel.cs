/*
 * Ranks log severity in ascending order; Log.Write drops levels below MinLevel.
 */
namespace CellDig.Platform.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
