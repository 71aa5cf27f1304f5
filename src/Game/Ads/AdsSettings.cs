using System.Text.Json;
using System.Text.Json.Serialization;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>The settings holder: the built-in device-settings document and low-end list, and their JSON.</summary>
public sealed class AdsSettings : Behaviour
{
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        MaxDepth = 16,
        TypeInfoResolver = AdsSettingsJsonContext.Default,
    };

    public DeviceSettings deviceSettings = BuiltInDeviceSettings();

    public LowEndDevices lowEndDevices = new() { Devices = ["SM-J200", "SM-J111", "Redmi 4A", "Moto E4", "Nokia 1"] };

    public string DeviceSettingsJson() => JsonSerializer.Serialize(deviceSettings, JsonOptions);

    public string LowEndDevicesJson() => JsonSerializer.Serialize(lowEndDevices, JsonOptions);

    /// <summary>
    /// Writes and reads the built-in documents once, so the serializer's code and metadata are ready when the
    /// ad start needs them; safe on any thread, and meant for one that is otherwise idle.
    /// </summary>
    public static void WarmUp()
    {
        var settings = JsonSerializer.Serialize(BuiltInDeviceSettings(), JsonOptions);
        _ = JsonSerializer.Deserialize<DeviceSettings>(settings, JsonOptions);
        var lowEnd = JsonSerializer.Serialize(new LowEndDevices { Devices = ["a"] }, JsonOptions);
        _ = JsonSerializer.Deserialize<LowEndDevices>(lowEnd, JsonOptions);
    }

    /// <summary>Old Android versions and small memories get the low-end controls; every device gets all formats.</summary>
    internal static DeviceSettings BuiltInDeviceSettings()
    {
        static DeviceRule<AndroidOS> Rule(AndroidOS os, int memoryMb) => new()
        {
            os = os,
            deviceHardware = new DeviceHardware
            {
                threshold_SystemMemory = memoryMb,
                onLowMemorySettings = new DeviceFlags { lowEndDevice = true },
                threshold_GraphicsMemory = 256,
                onlowGraphicsMemorySettings = new DeviceFlags { lowEndDevice = true },
                onLowBatterySettings = new DeviceFlags { limitAds = true },
            },
            threshold_BatteryLevel = 15,
        };
        return new DeviceSettings
        {
            platform = DeviceType.Android,
            androidSettings = [Rule(AndroidOS.Android_5_0, 4096), Rule(AndroidOS.Android_5_1, 4096), Rule(AndroidOS.Android_6_0, 3072), Rule(AndroidOS.Any, 2048)],
            lowEndDeviceSettings = new AdControl { AdDelay = 3, native = false, staticAd = false, RewardedInterstitialAd = false },
            limitadsettings = new AdControl { AdDelay = 5, native = false, interstitialAd = false, ApplovinAppOpenAd = false, AdmobAppOpenAd = false },
            lowMemorySettings = new AdControl { AdDelay = 3, native = false, ApplovinAppOpenAd = false, AdmobAppOpenAd = false },
        };
    }
}
