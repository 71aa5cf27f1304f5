namespace CellDig.Platform.Services;

/// <summary>The outcome of the last fetch: its status, why it failed, until when fetches are throttled, when it succeeded.</summary>
public sealed record RemoteFetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime)
{
    public static RemoteFetchInfo None { get; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}
