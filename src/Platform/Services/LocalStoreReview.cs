using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// The desktop's review service: there is no store here, so each request and launch is logged and counted
/// and the flow ends at once. Nothing leaves the machine.
/// </summary>
public sealed class LocalStoreReview : IStoreReview
{
    private int _requests;
    private int _launches;

    /// <summary>When set, requests fail as a store does when it will not offer a review.</summary>
    public bool RefuseRequests { get; set; }

    public int Requests => _requests;

    public int Launches => _launches;

    public Task<StoreReviewInfo> RequestReviewFlowAsync()
    {
        var n = Interlocked.Increment(ref _requests);
        if (RefuseRequests)
        {
            Log.Info($"Store review: request {n} refused (no review offered now).");
            return Task.FromException<StoreReviewInfo>(new InvalidOperationException("the store offers no review now"));
        }
        Log.Info($"Store review: request {n} answered.");
        return Task.FromResult(new StoreReviewInfo("local-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public Task LaunchReviewFlowAsync(StoreReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Interlocked.Increment(ref _launches);
        Log.Info($"Store review: review flow {info.RequestId} shown and closed (no store on the desktop).");
        return Task.CompletedTask;
    }
}
