namespace CellDig.Platform.Services;

/// <summary>
/// The store's in-app review service: a review flow is asked for first and then launched. The store never
/// says whether the player wrote a review, only that its flow has ended.
/// </summary>
public interface IStoreReview
{
    /// <summary>Completes with what launching needs, or faults when the store will not offer a review now.</summary>
    Task<StoreReviewInfo> RequestReviewFlowAsync();

    /// <summary>Shows the flow; completes when the store has closed it.</summary>
    Task LaunchReviewFlowAsync(StoreReviewInfo info);
}
