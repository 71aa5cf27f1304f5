/*
 * Takes an interstitial from request to close. ShowAd either starts ShowInter, which freezes the
 * game behind an overlay and then calls ShowInterstitial, or calls ShowInterstitial directly for
 * the static type. Two waits must have passed: one from the capping time, which closing app-open
 * and rewarded ads also move, and one from currentTime_Interstitial. OnInterstitial then restores
 * the sound and the flags and requests the next ad.
 */
using System.Collections;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

public sealed partial class AdController
{
    /// <summary>How long the game stands still behind the loading overlay before an interstitial, in real seconds.</summary>
    public const float InterstitialOverlaySeconds = 2f;

    private static string InterstitialUnit => AdsIds.InterstitialAdUnitId();

    private bool IsInterstitialReadyToLoad() =>
        InterstitialUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showInterstitialAd && !isInterstitialAdisbeingLoaded && isSdkInitialized;

    public bool IsInterstitialAdAvailable() =>
        InterstitialUnit.Length > 0 && Sdk.IsReady(AdFormat.Interstitial, InterstitialUnit) && AdConstants.shouldDisplayAds()
        && AdConstants.showInterstitialAd && isSdkInitialized && Now >= currentTime_Interstitial + AdConstants.adDelay;

    private void InitializeInterstitialAds()
    {
        if (!IsInterstitialReadyToLoad())
        {
            return;
        }
        Log.Info("-------- Initializing interstitial Ad --------");
        // Makes the first ad wait too: set up at 5 s with an adDelay of 30,
        // IsInterstitialAdAvailable stays false until 35 s.
        ResetInterstitialTime();
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        // The first flag keeps loads away while an ad is open, the check behind it stops a second
        // request while one is pending.
        if (isIntersitialOpened || !IsInterstitialReadyToLoad())
        {
            return;
        }
        isInterstitialAdisbeingLoaded = true;
        Sdk.Load(AdFormat.Interstitial, InterstitialUnit);
    }

    /// <summary>The game stands still behind the overlay for two real seconds, whether or not an ad follows.</summary>
    private IEnumerator ShowInter(string placement)
    {
        Time.timeScale = 0;
        EventsManager.UIEvents.AdLoadingPanel.Raise(true);
        // Counts real time because scaled time stands still at a timeScale of 0, so a scaled wait
        // would not end.
        yield return new WaitForSecondsRealtime(InterstitialOverlaySeconds);
        Time.timeScale = 1;
        EventsManager.UIEvents.AdLoadingPanel.Raise(false);
        ShowInterstitial(placement);
    }

    private void ShowInterstitial(string placement)
    {
        if (interstitialCappingTime + KXRemoteConfig.adDelayTime_sdk > Now)
        {
            Log.Info("--------Not Showing Inter Due To Time Capping.--------");
            return;
        }
        // The else branch covers an ad still inside its adDelay wait as well as one that is not
        // loaded.
        if (IsInterstitialAdAvailable())
        {
            Report(AdType.INTERSTITIAL);
            // The sound and the two flags below stay changed until DisplayFailed or Hidden puts
            // them back, so both must undo all three.
            UpdateGameSound(false);
            AdConstants.resumeFromAds = true;
            isIntersitialOpened = true;
            Sdk.Show(AdFormat.Interstitial, InterstitialUnit, placement);
        }
        else
        {
            Log.Info("-------- Interstitial Ad is not ready yet --------");
            LoadInterstitial();
        }
    }

    private void OnInterstitial(AdCallback c)
    {
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                Log.Info("-------- Interstitial loaded --------");
                isInterstitialAdisbeingLoaded = false;
                interstitialRetryAttempt = 0;
                break;
            case AdCallbackKind.LoadFailed:
                interstitialRetryAttempt++;
                Log.Info("-------- Interstitial failed to load with error code: " + c.ErrorCode + " --------");
                isInterstitialAdisbeingLoaded = false;
                // LoadInterstitial checks its conditions again when the delay ends, so a retry
                // that falls due after ads were removed does nothing.
                Retry(nameof(LoadInterstitial), LoadInterstitial, interstitialRetryAttempt);
                break;
            case AdCallbackKind.DisplayFailed:
                AdConstants.resumeFromAds = false;
                Log.Info("-------- Interstitial failed to display with error code: " + c.ErrorCode + " --------");
                UpdateGameSound(true);
                // Has to be cleared before LoadInterstitial, which returns at once while it is
                // set.
                isIntersitialOpened = false;
                LoadInterstitial();
                break;
            case AdCallbackKind.Hidden:
                AdConstants.resumeFromAds = false;
                // Makes the next app-open chance, normally the resume after this ad, pass without
                // an ad.
                AdConstants.IsAdWasShowing = true;
                Log.Info("-------- Interstitial dismissed --------");
                ResetInterstitialTime();
                // Both waits count from the close, so time spent inside the ad does not shorten
                // them.
                interstitialCappingTime = appOpenCappingTime = Now;
                UpdateGameSound(true);
                isIntersitialOpened = false;
                LoadInterstitial();
                break;
            case AdCallbackKind.RevenuePaid:
                Log.Info("-------- Interstitial revenue paid --------");
                AdConstants.IsAdWasShowing = true;
                TrackAdRevenue("Interstitial", c.Revenue!);
                break;
        }
    }
}
