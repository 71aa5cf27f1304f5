using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>The saved answer to whether advertisements are shown, and the switch that turns them off for good.</summary>
public static class AdConstants
{
    public const string ADS_KEY = "ADS_KEY";

    /// <summary>True until the player removes ads; a fresh install shows them.</summary>
    public static bool shouldDisplayAds() => PlayerPrefs.GetInt(ADS_KEY, 1) == 1;

    /// <summary>Ads stay off from now on, across restarts.</summary>
    public static void disableAds()
    {
        PlayerPrefs.SetInt(ADS_KEY, 0);
        PlayerPrefs.Save();
        MyAdsScript.HideBannerAD();
    }
}
