/*
 * Runs the banner: creates its view once the network is up, loads it, shows or hides it, and turns
 * the network's callbacks into state. isBannerAdShowing is raised by a finished load rather than
 * by ShowBanner, and ToggleBannerVisibility acts only while it is set. Retry, at the end, also
 * schedules the reloads of interstitial, rewarded and app-open ads.
 */
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

public sealed partial class AdController
{
    private static string BannerUnit => AdsIds.BannerAdUnitId();

    public bool IsBannerAdReadyToLoad() =>
        BannerUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showBannerAd && isSdkInitialized;

    /// <summary>
    /// False while a load or a show is pending, since ShowBanner raises the same flag; the next
    /// Loaded or LoadFailed callback clears it.
    /// </summary>
    public bool IsBannerAdAvailable() =>
        BannerUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showBannerAd && !isBannerAdisbeingLoaded && isSdkInitialized;

    private void InitializeBannerAds()
    {
        if (!useBannerAd || !IsBannerAdReadyToLoad())
        {
            return;
        }
        Log.Info("-------- Initializing Banner ad --------");
        isBannerAdShowing = false;
        // The view comes first, as the width, placement and background calls below configure it by
        // its unit.
        Sdk.CreateView(AdFormat.Banner, BannerUnit, bannerPosition);
        Sdk.SetViewWidth(AdFormat.Banner, BannerUnit, isSmartBanner ? DeviceInfo.safeArea.width : 320);
        Sdk.SetPlacement(AdFormat.Banner, BannerUnit, "Banner");
        if (isAdaptiveBanner)
        {
            Sdk.SetViewExtraParameter(AdFormat.Banner, BannerUnit, "adaptive_banner", "true");
        }
        // Alpha 1 gives a solid black bar, alpha 0 a clear background.
        Sdk.SetViewBackground(AdFormat.Banner, BannerUnit, new Color(0, 0, 0, shouldHaveBannerBg ? 1 : 0));
        if (showBannerOnIntialization)
        {
            LoadBanner();
        }
    }

    private void LoadBanner()
    {
        Log.Info("-------- Loading Banner ad --------");
        isBannerAdisbeingLoaded = true;
        Sdk.Load(AdFormat.Banner, BannerUnit);
    }

    private void ShowBanner(string placement)
    {
        Log.Info("-------- Showing Banner ad --------");
        isBannerAdisbeingLoaded = true;
        Sdk.SetPlacement(AdFormat.Banner, BannerUnit, placement);
        Sdk.Show(AdFormat.Banner, BannerUnit);
    }

    private void HideBanner()
    {
        // From here ToggleBannerVisibility(true) does nothing until another load finishes;
        // ShowBannerAd is the way to bring the banner back.
        isBannerAdShowing = false;
        Log.Info("-------- Hiding Banner ad --------");
        Sdk.Hide(AdFormat.Banner, BannerUnit);
    }

    private void OnBanner(AdCallback c)
    {
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                Report(BannerAdTypes.BANNER);
                Log.Info("-------- Banner ad loaded --------");
                isBannerAdisbeingLoaded = false;
                isBannerAdShowing = true;
                bannerRetryAttempt = 0;
                if (showBannerOnIntialization)
                {
                    // Goes through ShowBannerAd, not ShowBanner, so ads removed during the load
                    // still keep the banner off.
                    ShowBannerAd(BannerAdTypes.BANNER, "BannerOnStart");
                }
                // Good for one load only: a later one must not bring up a banner the game has
                // hidden.
                showBannerOnIntialization = false;
                break;
            case AdCallbackKind.LoadFailed:
                Log.Info("-------- Banner ad failed to load with error code: " + c.ErrorCode + " --------");
                isBannerAdisbeingLoaded = false;
                isBannerAdShowing = false;
                bannerRetryAttempt++;
                Retry(nameof(LoadBanner), LoadBanner, bannerRetryAttempt);
                // The retried load will not show the banner by itself; the game has to ask for it.
                showBannerOnIntialization = false;
                break;
            case AdCallbackKind.Clicked:
                Log.Info("-------- Banner ad clicked --------");
                break;
            case AdCallbackKind.RevenuePaid:
                Log.Info("-------- Banner ad revenue paid --------");
                TrackAdRevenue("Banner", c.Revenue!);
                break;
        }
    }

    /// <summary>Schedules the reload after the n-th failure; the second line says when, for the log's reader.</summary>
    private void Retry(string what, Action reload, int attempt)
    {
        // The attempt includes the failure just seen, so callers raise their counter first:
        // failure 1 waits 2 s, failure 3 waits 8 s, failure 6 and later 64 s.
        var delay = RetryDelay(attempt);
        Log.Info(FormattableString.Invariant($"AdController: {what} again in {delay} s (failure {attempt})"));
        Invoke(reload, delay);
    }
}
