namespace CellDig.Game.Ads;

/// <summary>
/// The ads layer's remotely tunable switches, each named after its remote key. These are the
/// built-in values the game runs with until a fetched configuration replaces them.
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
}
