namespace CellDig.Game.Ads;

/// <summary>A set of ad-format switches; absent fields are the switches' start values.</summary>
public sealed class AdControl
{
    public int AdDelay = 1;
    public int firstAppOpenAdSession = 2;
    public bool showAppOpenAfterEveryAd;
    public bool banner = true;
    public bool adaptiveBanner = true;
    public bool native = true;
    public bool staticAd = true;
    public bool interstitialAd = true;
    public bool RewardedAd = true;
    public bool RewardedInterstitialAd = true;
    public bool ApplovinAppOpenAd = true;
    public bool AdmobAppOpenAd = true;
}
