using System.Runtime;
using CellDig.Platform.Devices;
using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>
/// The switches and flags the ads layer shares, the saved answers to whether ads are shown, whether the rating
/// menu is still wanted and how many sessions there were, and a few small utilities. The switches live for the
/// process only; the preference keys survive a restart.
/// </summary>
public static class AdConstants
{
    public enum States
    {
        OnGameOver = 0,
        OnPlaying = 1,
        OnBecomeActive = 2,
        OnPause = 3,
        OnMainMenu = 4,
        OnMoreGames = 5,
        OnHalfSummaryMenu = 6,
        Default = 7,
        OnRewarded = 8,
        OnRewardedInterstitial = 9,
    }

    public enum RewardedAdsShowState
    {
        None = 0,
        Rewarded = 1,
        RewardedInterstitial = 2,
    }

    /// <summary>1: ads are shown; 0: the player removed them.</summary>
    public const string ADS_KEY = "ADS_KEY";

    /// <summary>1: the rating menu is still wanted; 0: the player has rated.</summary>
    public const string RATE_KEY = "RATE_KEY";

    /// <summary>1: the cross-promotion menu is wanted.</summary>
    public const string CP_MENU_KEY = "CP_Menu";

    /// <summary>How many times the ad controller was created.</summary>
    public const string GAME_SESSION_KEY = "GameSession";

    /// <summary>0 until the ad controller has started once.</summary>
    public const string APP_OPEN_SPLASH_KEY = "AppOpenSplash";

    /// <summary>Prefix of the stored ad values, one key per name.</summary>
    public const string TROAS_KEY_PREFIX = "tROAS";

    public static bool showBannerAd;
    public static bool showAdaptiveBannerAd;
    public static bool showNativeBannerAd;
    public static bool showStaticAd;
    public static bool showInterstitialAd;
    public static bool showRewardedAd;
    public static bool showRewardedInterstitialAd;
    public static bool showApplovinAppOpen;
    public static bool showAdmobAppOpen;

    /// <summary>Seconds before an interstitial or app-open ad is shown.</summary>
    public static int adDelay;

    /// <summary>Seconds before a rewarded video is shown.</summary>
    public static int AdDelayReward;

    public static bool isLowEndDevice;
    public static bool limitAds;
    public static bool sawRewarded;
    public static bool resumeFromAds;
    public static bool IsAdWasShowing;

    /// <summary>The first app-open ad comes on session counts that are whole multiples of this.</summary>
    public static int firstAppOpenSession;

    public static States currentState;
    public static bool shouldShowRateMenu;
    public static bool isfirstTime;
    public static bool isAdmobSDKInitilized;
    public static bool isUiOverNgui;
    public static bool showAppOpenAfterAd;

    static AdConstants() => ResetForNewProcess();

    /// <summary>Puts every switch and flag back to its value at launch (tests and a fresh game host).</summary>
    public static void ResetForNewProcess()
    {
        showBannerAd = true;
        showAdaptiveBannerAd = true;
        showNativeBannerAd = true;
        showStaticAd = true;
        showInterstitialAd = true;
        showRewardedAd = true;
        showRewardedInterstitialAd = true;
        showApplovinAppOpen = true;
        showAdmobAppOpen = true;
        adDelay = 1;
        AdDelayReward = 2;
        isLowEndDevice = false;
        limitAds = false;
        sawRewarded = false;
        resumeFromAds = false;
        IsAdWasShowing = false;
        firstAppOpenSession = 2;
        currentState = States.OnGameOver;
        shouldShowRateMenu = false;
        isfirstTime = false;
        isAdmobSDKInitilized = false;
        isUiOverNgui = false;
        showAppOpenAfterAd = false;
    }

    public static bool shouldDisplayAds() => PlayerPrefs.GetInt(ADS_KEY, 1) == 1;

    /// <summary>Removes ads for good: saved at once.</summary>
    public static void disableAds()
    {
        SetAndSave(ADS_KEY, 0);
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.BANNER);
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);
        BannerAdController.instance?.DestroyBanner();
    }

    public static void EnableAds() => SetAndSave(ADS_KEY, 1);

    public static bool shouldDisplayRateMenu() => PlayerPrefs.GetInt(RATE_KEY, 1) == 1;

    public static void userHasRatedApp() => SetAndSave(RATE_KEY, 0);

    public static bool shouldDisplayCPMenu() => PlayerPrefs.GetInt(CP_MENU_KEY, 1) == 1;

    /// <summary>Counts one more session; the ad controller calls it when it is created.</summary>
    public static void CountGameSession() => SetAndSave(GAME_SESSION_KEY, getGameSession() + 1);

    public static int getGameSession() => PlayerPrefs.GetInt(GAME_SESSION_KEY, 0);

    /// <summary>True on session counts that are whole multiples of <see cref="firstAppOpenSession"/>; never when that is not positive.</summary>
    public static bool CanShowFirstAppOpen() => firstAppOpenSession > 0 && getGameSession() % firstAppOpenSession == 0;

    public static bool isInternetReachable() =>
        DeviceInfo.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    public static bool GetInternetStatus() => isInternetReachable();

    /// <summary>Lets the collector run again if a no-collection region was on, and collects everything now.</summary>
    public static void EnableGC()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
        GC.Collect();
    }

    /// <summary>Wraps log text in the log console's colour markup, bold inside the colour when asked.</summary>
    public static string Colorize(string text, string color, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(color);
        var inner = bold ? "<b>" + text + "</b>" : text;
        return "<color=" + color + ">" + inner + "</color>";
    }

    private static void SetAndSave(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
