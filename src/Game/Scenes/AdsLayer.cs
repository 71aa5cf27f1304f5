using CellDig.Game.Ads;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>
/// The ads and telemetry objects of the first scene a run starts in: one object that lives for the whole
/// process, with the analytics manager, the device settings, the country lookup and the permission request.
/// </summary>
public static class AdsLayer
{
    public const string ObjectName = "KXAnalysisManager";

    /// <summary>Builds the object unless an earlier scene left it.</summary>
    public static void Build()
    {
        if (KXAnalysisManager.Instance is not null)
        {
            return;
        }
        var go = new GameObject(ObjectName);
        var settings = go.AddComponent<DeviceSettingsManager>();
        settings._adsSettings = new GameObject(nameof(AdsSettings), go.transform).AddComponent<AdsSettings>();
        var analytics = go.AddComponent<KXAnalysisManager>();
        // Once analytics has started, the device settings and the low-end list set the format switches before
        // the ad controller (subscribed after this, at the manager's start) initializes any format; then one
        // remote fetch refreshes the switches.
        analytics.OnFirebaseInitialized += () =>
        {
            settings.ApplyDeviceSettings();
            settings.ApplyDeviceModelSettings(settings._adsSettings!.LowEndDevicesJson());
            analytics.FetchFireBase();
        };
        go.AddComponent<CountryChecker>();
        go.AddComponent<KX_NotificationPermission>();
    }

    /// <summary>The connectivity watch of one scene.</summary>
    public static InternetCheck ConnectivityWatch() => new GameObject(nameof(InternetCheck)).AddComponent<InternetCheck>();
}
