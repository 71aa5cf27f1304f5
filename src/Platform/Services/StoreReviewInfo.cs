namespace CellDig.Platform.Services;

/// <summary>The store's answer to a review request, handed back to launch the flow it describes.</summary>
public sealed record StoreReviewInfo(string RequestId);
