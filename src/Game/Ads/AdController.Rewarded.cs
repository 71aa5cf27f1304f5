/*
 * Handles the videos a player watches for a reward. ShowRewardedAd stores the reward in
 * gaveRewardAction and clears AdConstants.sawRewarded; ReceivedReward sets that mark, and Hidden
 * reads it to call GrantReward or raise cancelRewardedAdMethod, so the reward callback has to come
 * before the close. When no video is available the player gets an alert instead. A load holds
 * isRewardedAdisbeingLoaded until the network answers or the guard frees it.
 */
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

public sealed partial class AdController
{
    /// <summary>Frees the loading flag of a rewarded load the network never answered.</summary>
    public const float RewardedLoadGuardSeconds = 60f;

    public const string TryLaterTitle = "Try Later";
    public const string TryLaterMessage = "Ad is Not Available right now.";

    private static string RewardedUnit => AdsIds.RewardedAdUnitId();

    private DelayedCall? _rewardedGuard;

    // Rewarded videos do not look at whether ads were removed: the player asks for them.
    private bool IsRewardedAdReadyToLoad() =>
        RewardedUnit.Length > 0 && AdConstants.showRewardedAd && !isRewardedAdisbeingLoaded && isSdkInitialized;

    /// <summary>
    /// The wait runs from set-up or the last close: closed at 200 s with an AdDelayReward of 10, a
    /// loaded video is available again from 210 s.
    /// </summary>
    public bool IsRewardedAdAvailable() =>
        RewardedUnit.Length > 0 && Sdk.IsReady(AdFormat.Rewarded, RewardedUnit) && AdConstants.showRewardedAd
        && Now >= currentTime_Rewarded + AdConstants.AdDelayReward && isSdkInitialized;

    private void InitializeRewardedAds()
    {
        if (!IsRewardedAdReadyToLoad())
        {
            return;
        }
        Log.Info("-------- Initializing Rewarded Ad --------");
        ResetRewardedTime();
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!IsRewardedAdReadyToLoad())
        {
            return;
        }
        isRewardedAdisbeingLoaded = true;
        // Keeps at most one guard alive; one left from an earlier load would free the flag too
        // soon in this one.
        _rewardedGuard?.Cancel();
        _rewardedGuard = Invoke(resetRewardedAdisbeingLoaded, RewardedLoadGuardSeconds);
        Sdk.Load(AdFormat.Rewarded, RewardedUnit);
    }

    /// <summary>
    /// Only makes a new request possible; it does not send one.
    /// </summary>
    private void resetRewardedAdisbeingLoaded() => isRewardedAdisbeingLoaded = false;

    private void ShowRewardedAd(Action? rewardAction, string placement)
    {
        gaveRewardAction = rewardAction;
        // Without this, the mark of an earlier video watched to its reward would pay for this one
        // even if it is skipped.
        AdConstants.sawRewarded = false;
        if (IsRewardedAdAvailable())
        {
            Report(AdType.REWARDED);
            UpdateGameSound(false);
            AdConstants.resumeFromAds = true;
            Sdk.Show(AdFormat.Rewarded, RewardedUnit, placement);
        }
        else
        {
            Log.Info("-------- Rewarded Ad is not ready yet --------");
            NoAdAvailable();
            LoadRewardedAd();
        }
    }

    /// <summary>Tells the player there is no video now and raises the hook; the reward is never granted.</summary>
    public void NoAdAvailable()
    {
        Log.Info("-------- No Rewarded Ad Available --------");
        var shown = AlertDialog.Show(TryLaterTitle, TryLaterMessage, ["OK"]);
        alert = shown;
        shown.Closed += OnAlertClosed;
        noRewardedVideoMethod.Raise();

        // Each alert has its own handler. A second alert may have replaced the field before this
        // one closes, and the field must then keep the newer one.
        void OnAlertClosed(int _)
        {
            shown.Closed -= OnAlertClosed;
            if (ReferenceEquals(alert, shown))
            {
                alert = null;
            }
        }
    }

    private void OnRewarded(AdCallback c)
    {
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                Log.Info("-------- Rewarded ad loaded --------");
                isRewardedAdisbeingLoaded = false;
                CancelRewardedGuard();
                rewardedRetryAttempt = 0;
                break;
            case AdCallbackKind.LoadFailed:
                rewardedRetryAttempt++;
                Log.Info("-------- Rewarded ad failed to load with error code: " + c.ErrorCode + " --------");
                isRewardedAdisbeingLoaded = false;
                CancelRewardedGuard();
                // The flag had to be freed above, since LoadRewardedAd turns a request away while
                // it is set.
                Retry(nameof(LoadRewardedAd), LoadRewardedAd, rewardedRetryAttempt);
                break;
            case AdCallbackKind.Displayed:
                Log.Info("-------- Rewarded ad displayed --------");
                AdConstants.IsAdWasShowing = true;
                break;
            case AdCallbackKind.ReceivedReward:
                // Only marks the reward: it is decided when the video closes.
                Log.Info("-------- Rewarded ad received reward --------");
                AdConstants.sawRewarded = true;
                break;
            case AdCallbackKind.Hidden:
                AdConstants.resumeFromAds = false;
                Log.Info("-------- Rewarded ad dismissed --------");
                ResetRewardedTime();
                // Holds back the next interstitial only; the app-open ad is skipped through
                // IsAdWasShowing instead.
                interstitialCappingTime = Now;
                UpdateGameSound(true);
                AdConstants.IsAdWasShowing = true;
                if (AdConstants.sawRewarded)
                {
                    GrantReward();
                }
                else
                {
                    Log.Info("-------- Reward Skipped --------");
                    cancelRewardedAdMethod.Raise();
                }
                LoadRewardedAd();
                break;
            case AdCallbackKind.DisplayFailed:
                AdConstants.resumeFromAds = false;
                Log.Info("-------- Rewarded ad failed to display with error code: " + c.ErrorCode + " --------");
                UpdateGameSound(true);
                // Handled like a missing video: the alert and the hook, with no call to the
                // reward.
                NoAdAvailable();
                LoadRewardedAd();
                break;
            case AdCallbackKind.Clicked:
                Log.Info("-------- Rewarded ad clicked --------");
                break;
            case AdCallbackKind.RevenuePaid:
                Log.Info("-------- Rewarded ad revenue paid --------");
                AdConstants.IsAdWasShowing = true;
                // A RevenuePaid callback must carry its record, as the ! makes no check at run
                // time.
                TrackAdRevenue("Rewarded", c.Revenue!);
                break;
        }
    }

    private void GrantReward()
    {
        // When off, the close has moved only the capping time; when on, the adDelay wait counted
        // from currentTime_Interstitial starts over too.
        if (shouldResetIntersititialTimeOnReward)
        {
            ResetInterstitialTime();
            interstitialCappingTime = Now;
        }
        Log.Info("-------- Gave Reward --------");
        var reward = gaveRewardAction;
        // Emptied before the call, because a reward that itself starts another video stores a new
        // action, which clearing afterwards would wipe. It also keeps one stored reward from being
        // paid twice.
        gaveRewardAction = null;
        reward?.Invoke();
    }

    private void CancelRewardedGuard()
    {
        _rewardedGuard?.Cancel();
        _rewardedGuard = null;
    }
}
