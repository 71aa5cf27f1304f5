using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>
/// The game's one door to advertising, analytics and the tap vibration. No ad controller is in the
/// game yet, so every request takes its controller-less path: rewards are granted at once, the
/// full-screen and rectangle formats only log, banners do nothing.
/// </summary>
public static class MyAdsScript
{
    public const string ShowMrecLine = "======================= Show Max MREC =======================";
    public const string HideMrecLine = "======================= Hide Max MRec =======================";
    public const string ShowInterstitialLine = "======================= Show Interstitial =======================";
    public const string ShowRewardedLine = "======================= SHOW REWARDED AD =======================";

    /// <summary>Nothing is shown while there is no ad controller.</summary>
    public static void ShowBanner()
    {
    }

    /// <summary>Nothing to hide while there is no ad controller.</summary>
    public static void HideBannerAD()
    {
    }

    public static void ShowMRecAD(string placement) => Log.Info(ShowMrecLine);

    public static void HideMRecAD() => Log.Info(HideMrecLine);

    public static void ShowInterstitialAd(string placement)
    {
        Log.Info("Ad Placement: " + placement);
        Log.Info(ShowInterstitialLine);
    }

    /// <summary>With no ad controller the reward runs at once, before this returns.</summary>
    public static void ShowRewardedVideo(string placement, Action rewardAction)
    {
        ArgumentNullException.ThrowIfNull(rewardAction, nameof(rewardAction));
        Log.Info("Ad Placement: " + placement);
        rewardAction();
        Log.Info(ShowRewardedLine);
    }

    /// <summary>The "try later" notice belongs to the ad controller; without one there is nothing to say.</summary>
    public static void IsRewardedAdNotAvailable()
    {
    }

    /// <summary>Logs the event, records its name and sends it when the analytics manager is there.</summary>
    public static void LogEvent(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg, nameof(msg));
        Log.Info("Events: " + msg);
        AnalyticsEvents.Record(msg);
        KXAnalysisManager.Instance?.CustomEvent(msg);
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
