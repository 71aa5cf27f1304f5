using CellDig.Platform.Core;
using CellDig.Platform.Devices;

namespace CellDig.Game.Ads;

/// <summary>
/// The ads layer's remotely tunable switches, each named after its remote key. They start at their built-in
/// values and are refreshed from the remote configuration after every successful activation.
/// </summary>
public static class KXRemoteConfig
{
    /// <summary>False disables initializing and showing app-open ads.</summary>
    public static bool Use_AppOpen_Ad = true;

    /// <summary>Seconds between timed rating prompts after the first one.</summary>
    public static int Rate_us_popup = 60;

    /// <summary>Capping time between full-screen ads, in seconds.</summary>
    public static int adDelayTime_sdk = 30;

    /// <summary>Device identifiers for which all log output is enabled.</summary>
    public static List<string> deviceIds = new();

    public static bool Intr_sel_itmbtn = true;

    public static bool Intr_user_caught = true;

    public static bool Intr_slp_btn = true;

    public static bool Intr_sting_clos = true;

    public static bool Intr_outenrgy_popupclos = true;

    /// <summary>Fetched and kept; nothing consults it.</summary>
    public static bool rate_us = true;

    /// <summary>Reads every variable from the active remote values, each keeping its value when its key is absent or unreadable.</summary>
    public static void FetchRemoteVariables()
    {
        Use_AppOpen_Ad = KXAnalysisManager.FetchValue(nameof(Use_AppOpen_Ad), Use_AppOpen_Ad);
        Rate_us_popup = KXAnalysisManager.FetchValue(nameof(Rate_us_popup), Rate_us_popup);
        adDelayTime_sdk = KXAnalysisManager.FetchValue(nameof(adDelayTime_sdk), adDelayTime_sdk);
        deviceIds = KXAnalysisManager.FetchValue(nameof(deviceIds), deviceIds);
        Intr_sel_itmbtn = KXAnalysisManager.FetchValue(nameof(Intr_sel_itmbtn), Intr_sel_itmbtn);
        Intr_user_caught = KXAnalysisManager.FetchValue(nameof(Intr_user_caught), Intr_user_caught);
        Intr_slp_btn = KXAnalysisManager.FetchValue(nameof(Intr_slp_btn), Intr_slp_btn);
        Intr_sting_clos = KXAnalysisManager.FetchValue(nameof(Intr_sting_clos), Intr_sting_clos);
        Intr_outenrgy_popupclos = KXAnalysisManager.FetchValue(nameof(Intr_outenrgy_popupclos), Intr_outenrgy_popupclos);
        rate_us = KXAnalysisManager.FetchValue(nameof(rate_us), rate_us);
        SetLogStatus();
    }

    /// <summary>Full logging on the listed devices; elsewhere only warnings and errors.</summary>
    public static void SetLogStatus()
    {
        if (Log.MinLevelChosen)
        {
            return; // --log-level on the command line is the maintainer's choice
        }
        if (deviceIds.Contains(DeviceInfo.deviceUniqueIdentifier, StringComparer.Ordinal))
        {
            Log.MinLevel = LogLevel.Debug;
            Log.Info("Id Found Enabling All logs.");
        }
        else
        {
            Log.Info("Id not Found Disable All logs.");
            Log.MinLevel = LogLevel.Warning;
        }
    }

    /// <summary>Back to the built-in values, as at a launch.</summary>
    internal static void ResetToDefaults()
    {
        Use_AppOpen_Ad = true;
        Rate_us_popup = 60;
        adDelayTime_sdk = 30;
        deviceIds = new();
        Intr_sel_itmbtn = true;
        Intr_user_caught = true;
        Intr_slp_btn = true;
        Intr_sting_clos = true;
        Intr_outenrgy_popupclos = true;
        rate_us = true;
    }
}
