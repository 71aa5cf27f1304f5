using System.Collections;
using CellDig.Platform.Core;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>
/// Hands a player who gave four or five stars to the store's in-app review: asks for a review flow, waits,
/// launches it and waits again. Lives on the ad controller's object, so both rating dialogs share it.
/// </summary>
public sealed class InappReviewManager : Behaviour
{
    public const string SuccessLine = "Rate Us operation successfull";

    /// <summary>Review flows that ran to their end in this run.</summary>
    public int reviewsCompleted;

    public void requireRate() => StartCoroutine(RequestReview());

    private IEnumerator RequestReview()
    {
        var store = gameObject.scene.Engine.Services.Outside.StoreReview;
        var request = store.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        // A store that offers no review now ends the routine quietly; asking again later is its business.
        if (!request.IsCompletedSuccessfully)
        {
            yield break;
        }
        var launch = store.LaunchReviewFlowAsync(request.Result);
        yield return new WaitUntil(() => launch.IsCompleted);
        if (!launch.IsCompletedSuccessfully)
        {
            Log.Warning("InappReviewManager: the store's review flow failed: " + launch.Exception?.GetBaseException().Message);
            yield break;
        }
        reviewsCompleted++;
        Log.Info(AdConstants.Colorize(SuccessLine, "green", true));
    }
}
