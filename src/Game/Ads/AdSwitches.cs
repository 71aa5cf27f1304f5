namespace CellDig.Game.Ads;

/// <summary>
/// The ad-format switches the device settings write, with their start values. The process has one set,
/// <see cref="Shared"/>, which the ad controller reads.
/// </summary>
public sealed class AdSwitches
{
    public static AdSwitches Shared { get; private set; } = new();

    public bool showBannerAd = true;
    public bool showAdaptiveBannerAd = true;
    public bool showNativeBannerAd = true;
    public bool showStaticAd = true;
    public bool showInterstitialAd = true;
    public bool showRewardedAd = true;
    public bool showRewardedInterstitialAd = true;
    public bool showApplovinAppOpen = true;
    public bool showAdmobAppOpen = true;
    public int adDelay = 1;

    /// <summary>Only ever set.</summary>
    public bool isLowEndDevice;

    /// <summary>Only ever set.</summary>
    public bool limitAds;

    internal static void ResetShared() => Shared = new();

    /// <summary>The process's set is what the ads layer reads through <see cref="AdConstants"/>: written there after each change.</summary>
    internal void PublishIfShared()
    {
        if (!ReferenceEquals(this, Shared))
        {
            return;
        }
        AdConstants.showBannerAd = showBannerAd;
        AdConstants.showAdaptiveBannerAd = showAdaptiveBannerAd;
        AdConstants.showNativeBannerAd = showNativeBannerAd;
        AdConstants.showStaticAd = showStaticAd;
        AdConstants.showInterstitialAd = showInterstitialAd;
        AdConstants.showRewardedAd = showRewardedAd;
        AdConstants.showRewardedInterstitialAd = showRewardedInterstitialAd;
        AdConstants.showApplovinAppOpen = showApplovinAppOpen;
        AdConstants.showAdmobAppOpen = showAdmobAppOpen;
        AdConstants.adDelay = adDelay;
        AdConstants.isLowEndDevice = isLowEndDevice;
        AdConstants.limitAds = limitAds;
    }

    /// <summary>Every switch of the control except the two it carries for the app-open ad's timing.</summary>
    internal void ApplyAll(AdControl c)
    {
        ApplyFormats(c);
        showAdaptiveBannerAd = c.adaptiveBanner;
        showAdmobAppOpen = c.AdmobAppOpenAd;
    }

    /// <summary>The switches the all-devices control sets.</summary>
    internal void ApplyFormats(AdControl c)
    {
        showBannerAd = c.banner;
        showNativeBannerAd = c.native;
        showStaticAd = c.staticAd;
        showInterstitialAd = c.interstitialAd;
        showRewardedAd = c.RewardedAd;
        showRewardedInterstitialAd = c.RewardedInterstitialAd;
        showApplovinAppOpen = c.ApplovinAppOpenAd;
        adDelay = c.AdDelay;
    }
}
