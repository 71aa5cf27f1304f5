namespace CellDig.Platform.Services;

public enum FetchFailureReason
{
    /// <summary>No fetch has failed.</summary>
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
