using CellDig.Platform.Devices;

namespace CellDig.Game.Ads;

/// <summary>The ads layer's process-wide state put back as a new process starts.</summary>
internal static class AdsLayerProcess
{
    public static void Reset()
    {
        KXAnalysisManager.ForgetInstance();
        KXSessionAnalyticsManager.ResetForNewProcess();
        KX_NotificationPermission.ResetForNewProcess();
        KXRemoteConfig.ResetToDefaults();
        AdSwitches.ResetShared();
        CountryChecker.russiaCountry = false;
        MyAdsScript.russiaCountry = MyAdsScript.CountryLookup;
        NotificationPermissions.Reset();
    }
}
