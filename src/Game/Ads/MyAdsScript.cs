using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>
/// The game's one door to advertising, analytics and the tap vibration. It chooses the banner's network,
/// filters interstitial requests and forwards the rest to the ad controller; with no controller, rewards
/// are granted at once, the full-screen and rectangle formats only log and banners do nothing.
/// </summary>
public static class MyAdsScript
{
    public const string ShowMaxBannerLine = "======================= Show Max Banner =======================";
    public const string ShowAdmobBannerLine = "======================= Show Admob Banner =======================";
    public const string HideMaxBannerLine = "======================= Hide Max Banner =======================";
    public const string HideAdmobBannerLine = "======================= Hide Admob Banner =======================";
    public const string ShowMrecLine = "======================= Show Max MREC =======================";
    public const string HideMrecLine = "======================= Hide Max MRec =======================";
    public const string ShowInterstitialLine = "======================= Show Interstitial =======================";
    public const string ShowRewardedLine = "======================= SHOW REWARDED AD =======================";

    /// <summary>
    /// Whether the player is in Russia, where the mediated banner replaces the second network's: the country
    /// lookup's answer (false until it says otherwise).
    /// </summary>
    public static Func<bool> russiaCountry = CountryLookup;

    internal static bool CountryLookup() => CountryChecker.russiaCountry;

    public static void ShowBanner()
    {
        if (AdController.instance is not { } ads)
        {
            return;
        }
        if (russiaCountry())
        {
            ads.ShowBannerAd(AdController.BannerAdTypes.BANNER, "banner");
            Log.Info(ShowMaxBannerLine);
            return;
        }
        BannerAdController.instance?.ShowBanner();
        Log.Info(ShowAdmobBannerLine);
    }

    public static void HideBannerAD()
    {
        if (AdController.instance is not { } ads)
        {
            return;
        }
        if (russiaCountry())
        {
            ads.HideBannerAd(AdController.BannerAdTypes.BANNER);
            Log.Info(HideMaxBannerLine);
            return;
        }
        BannerAdController.instance?.HideBanner();
        Log.Info(HideAdmobBannerLine);
    }

    public static void ShowMRecAD(string placement)
    {
        AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.NATIVE, placement);
        Log.Info(ShowMrecLine);
    }

    public static void HideMRecAD()
    {
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);
        Log.Info(HideMrecLine);
    }

    /// <summary>
    /// Asks for an interstitial: dropped only when none is loaded although the capping time has passed. A
    /// request inside the capping time still shows the loading overlay and ends at the capping test.
    /// </summary>
    public static void ShowInterstitialAd(string placement)
    {
        var ads = AdController.instance;
        if (ads is not null && !ads.IsInterstitialAdAvailable() && ads.IsInterTimeComplete())
        {
            return;
        }
        Log.Info("Ad Placement: " + placement);
        ads?.ShowAd(AdController.AdType.INTERSTITIAL, placement, null);
        Log.Info(ShowInterstitialLine);
    }

    /// <summary>With no ad controller the reward runs at once, before this returns; with one, when the video closes watched.</summary>
    public static void ShowRewardedVideo(string placement, Action rewardAction)
    {
        ArgumentNullException.ThrowIfNull(rewardAction, nameof(rewardAction));
        Log.Info("Ad Placement: " + placement);
        if (AdController.instance is { } ads)
        {
            ads.ShowAd(AdController.AdType.REWARDED, placement, rewardAction);
        }
        else
        {
            rewardAction();
        }
        Log.Info(ShowRewardedLine);
    }

    public static void IsRewardedAdNotAvailable() => AdController.instance?.NoAdAvailable();

    /// <summary>Logs the event and records its name; it is sent when the controller and the analytics manager exist.</summary>
    public static void LogEvent(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg, nameof(msg));
        Log.Info("Events: " + msg);
        AnalyticsEvents.Record(msg);
        if (AdController.instance is not null)
        {
            KXAnalysisManager.Instance?.CustomEvent(msg);
        }
    }

    /// <summary>A short tap, only while the saved haptic setting is on.</summary>
    public static void Vibrate()
    {
        if (GamePrefs.Haptic != 1)
        {
            return;
        }
        Log.Info("vibrate");
        if (HapticFeedbackManager.HasInstance)
        {
            HapticFeedbackManager.Instance.TapPopVibrate();
        }
    }
}
