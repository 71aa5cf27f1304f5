/*
 * Loads the full-screen app-open ad and offers it when the player returns to the game, plus one
 * try on the splash scene. Start-up sends the first request; after that OnAppOpen keeps the cycle
 * going, reloading after a close and retrying after a failed load. Showing goes through
 * ShowAppLovinAppOpen, which reads AdConstants.IsAdWasShowing and appOpenCappingTime. The
 * interstitial callbacks write both as well, so one full-screen ad holds back the next.
 */
using CellDig.Platform.Core;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

public sealed partial class AdController
{
    private static string AppOpenUnit => AdsIds.AppOpenAdUnitId_MAX();

    private bool IsAppOpenAdReadyToLoad() =>
        AppOpenUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showApplovinAppOpen && !isAppOpenAdisbeingLoaded && isSdkInitialized;

    public bool IsAppOpenAdAvailable() =>
        AppOpenUnit.Length > 0 && Sdk.IsReady(AdFormat.AppOpen, AppOpenUnit) && AdConstants.shouldDisplayAds()
        && AdConstants.showApplovinAppOpen && Now >= currentTime_AppOpenAd + AdConstants.adDelay && isSdkInitialized;

    private void InitializeAppOpenAds()
    {
        if (!IsAppOpenAdReadyToLoad() || !KXRemoteConfig.Use_AppOpen_Ad)
        {
            return;
        }
        Log.Info("-------- Initializing App Open Ad --------");
        // Starts the adDelay wait that IsAppOpenAdAvailable checks; the capping time read by
        // ShowAppLovinAppOpen is left alone.
        ResetAppOpenTime();
        reloadAppOpen();
    }

    private void reloadAppOpen() => Sdk.Load(AdFormat.AppOpen, AppOpenUnit);

    public void ShowAppLovinAppOpen(string placement)
    {
        if (!KXRemoteConfig.Use_AppOpen_Ad)
        {
            return;
        }
        // The first chance after another full-screen screen is swallowed.
        if (AdConstants.IsAdWasShowing)
        {
            // Clearing the mark here spends it on this one call, so the next resume can show an ad
            // again.
            AdConstants.IsAdWasShowing = false;
            return;
        }
        // The ad is allowed at the exact end of the wait: with a capping time of 100 and a delay
        // of 30, 129 is refused and 130 passes. Before the first close the capping time is minus
        // infinity and blocks nothing.
        if (appOpenCappingTime + KXRemoteConfig.adDelayTime_sdk > Now)
        {
            Log.Info("----- Not Showing App Open Ad due to Time Capping. ------");
            return;
        }
        if (!AdConstants.shouldDisplayAds())
        {
            return;
        }
        if (Sdk.IsReady(AdFormat.AppOpen, AppOpenUnit))
        {
            Report(AdType.OPEN_AD_MAX);
            // Set before Show, so the resume that follows the ad's own screen is swallowed instead
            // of opening another ad.
            AdConstants.IsAdWasShowing = true;
            Sdk.Show(AdFormat.AppOpen, AppOpenUnit, placement);
        }
        else
        {
            Log.Info("Load App Open Ad");
            reloadAppOpen();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }
        Log.Info("=============> Calling App Open Ads <===============");
        ShowAppLovinAppOpen("AppOpenOnResume");
    }

    private void OnAppOpen(AdCallback c)
    {
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                isAppOpenAdisbeingLoaded = false;
                // At most one splash-time app-open ad per launch, and never on the first launch.
                if (gameObject.scene.Engine.ActiveScene.buildIndex == 0 && showMaxOpenAdOnSplashSecondTime)
                {
                    ShowAppLovinAppOpen("AppOpenFirstTime");
                    // Cleared even when the call above turned the ad down, so the splash gets one
                    // try, not one success.
                    showMaxOpenAdOnSplashSecondTime = false;
                }
                Log.Info("=============> Loaded App Open Ads <===============");
                break;
            case AdCallbackKind.LoadFailed:
                isAppOpenAdisbeingLoaded = false;
                Log.Info("=============> Load Failed App Open Ads <===============");
                appOpenRetryAttempt++; // never reset: the delay stays at its ceiling once there
                Retry(nameof(reloadAppOpen), reloadAppOpen, appOpenRetryAttempt);
                break;
            case AdCallbackKind.DisplayFailed:
                Log.Info("=============> Display Failed App Open Ads <===============");
                // No ad screen came up, so the next resume must not be swallowed.
                AdConstants.IsAdWasShowing = false;
                break;
            case AdCallbackKind.Hidden:
                if (!IsAppOpenAdReadyToLoad())
                {
                    break;
                }
                Log.Info("=============> Closed App Open Ads <===============");
                ResetAppOpenTime();
                // Both times move together, so an interstitial is held back after this ad too.
                appOpenCappingTime = interstitialCappingTime = Now;
                isAppOpenAdisbeingLoaded = true;
                reloadAppOpen();
                break;
            case AdCallbackKind.RevenuePaid:
                Log.Info("=============> App Open Ads Renevue Paid <===============");
                TrackAdRevenue("App_Open", c.Revenue!);
                break;
        }
    }
}
