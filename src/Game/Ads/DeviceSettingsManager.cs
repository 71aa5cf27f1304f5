/*
 * Turns a JSON document and facts about the device into ad switches. ApplyDeviceSettings makes a
 * settings holder, reads the fetched or built-in document, fills its gaps, tests the Android rules
 * and then writes the all-devices controls. Threshold hits go through SetAdsControl, which raises
 * the low-end and limit-ads flags and applies the controls that belong to them.
 * ApplyLowMemorySettings reuses the document kept in the holder and does nothing without one,
 * while ApplyDeviceModelSettings reaches the same flags from a list of model names.
 */
using System.Text.Json;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>
/// Sets the ad-format switches from the device-settings document and the device's version, memory and
/// battery, and from the low-end model list. A document that cannot be read changes no switch.
/// </summary>
public sealed class DeviceSettingsManager : Behaviour
{
    /// <summary>The holder template a fresh holder is made from at each application.</summary>
    public GameObject? _adsSettingsTemplate;

    public AdsSettings? _adsSettings;

    /// <summary>The document to apply; empty means the holder's built-in one.</summary>
    public string deviceSettingsJson = "";

    /// <summary>
    /// The last rule whose version matched, or the last Any rule tried when no threshold was met.
    /// </summary>
    public DeviceRule<AndroidOS>? currentAndroidDevice;

    public DeviceRule<IOSOS>? currentIosDevice;

    public LowEndDevices? lowendDevices;

    /// <summary>The switches written; the process's set unless a test gives its own.</summary>
    public AdSwitches switches = AdSwitches.Shared;

    /// <summary>The device judged; null reads this machine.</summary>
    public DeviceFacts? facts;

    /// <summary>Display copy: whether the low-memory controls were applied.</summary>
    public bool lowMemorySettingsApplied;

    /// <summary>
    /// Created on first use and then kept, so later checks judge the same object until facts is
    /// replaced.
    /// </summary>
    private DeviceFacts Facts => facts ??= DeviceFacts.OfThisDevice();

    /// <summary>
    /// Only stores the text; the switches change when ApplyDeviceSettings next runs.
    /// </summary>
    public void OnFetchAdsSettings(KXAnalysisManager.FirebaseRemoteData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        deviceSettingsJson = entry.DefaultValue_Json;
        Log.Info(AdConstants.Colorize("Android Ads Settings Fetched Sucessfully Data: " + entry.DefaultValue_Json, "Green", true));
    }

    public void OnFetchLowEndDevicesSettings(KXAnalysisManager.FirebaseRemoteData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Log.Info(AdConstants.Colorize("Low End Devices Ads Settings Fetched Sucessfully Data: " + entry.DefaultValue_Json, "Green", true));
    }

    public void ApplyDeviceSettings()
    {
        var holderObject = _adsSettingsTemplate is not null ? Instantiate(_adsSettingsTemplate) : new GameObject(nameof(AdsSettings));
        holderObject.transform.SetParent(transform, false);
        _adsSettings = holderObject.GetComponent<AdsSettings>() ?? holderObject.AddComponent<AdsSettings>();
        // The built-in text is written back to the field, so a later call finds it there and does
        // not ask the new holder.
        if (string.IsNullOrEmpty(deviceSettingsJson))
        {
            deviceSettingsJson = _adsSettings.DeviceSettingsJson();
        }
        var document = Read<DeviceSettings>(deviceSettingsJson, "device settings");
        if (document is null)
        {
            return;
        }
        // Must come before the rules are read: the code below dereferences lists, rules and flags
        // without null checks.
        FillGaps(document);
        _adsSettings.deviceSettings = document;
        document.platform = DeviceType.Android;

        var matched = false;
        foreach (var rule in document.androidSettings)
        {
            var name = SystemName(rule.os);
            // Any gives an empty name, which every description contains, so it is ruled out here
            // and left to the fallback below.
            if (name.Length == 0 || !Facts.OperatingSystem.Contains(name, StringComparison.Ordinal))
            {
                continue;
            }
            Log.Info("========== " + name + " Detected =============");
            currentAndroidDevice = rule;
            // The non-short-circuit |= keeps testing further rules after a hit. A version match
            // alone does not count; a threshold must be met.
            matched |= TestThresholds(rule.deviceHardware, name, document);
        }
        // The Any rules are a fallback: they also run when a version was recognised but none of
        // its thresholds was met.
        if (!matched && document.androidSettings.Count > 0)
        {
            foreach (var rule in document.androidSettings.Where(r => r.os == AndroidOS.Any))
            {
                currentAndroidDevice = rule;
                TestThresholds(rule.deviceHardware, nameof(AndroidOS.Any), document);
            }
        }
        // Skipped only when both flags are set. Otherwise these controls are written last, after
        // whatever the rules applied.
        if (!(switches.isLowEndDevice && switches.limitAds))
        {
            Log.Info("applying all settings");
            switches.ApplyFormats(document.allDevicesSettings);
            Log.Info("applied all settings");
        }
        switches.PublishIfShared();
    }

    public void ApplyLowMemorySettings()
    {
        var document = _adsSettings?.deviceSettings;
        if (document is null)
        {
            return;
        }
        Log.Info("========== Applying Low Memory Ads Settings =============");
        lowMemorySettingsApplied = true;
        switches.ApplyAll(document.lowMemorySettings);
        switches.PublishIfShared();
    }

    /// <summary>Marks the device low-end when its model contains a name of the list in <paramref name="json"/>.</summary>
    public void ApplyDeviceModelSettings(string json)
    {
        var list = Read<LowEndDevices>(json, "low-end device list");
        if (list is null)
        {
            return;
        }
        // An explicit null in the JSON would make the search below throw.
        list.Devices ??= new();
        lowendDevices = list;
        var model = Facts.Model;
        Log.Info("========== Current Device: " + model + " =============");
        var lower = model.ToLowerInvariant();
        // Matches part of the model, ignoring case: an entry "x1" also matches the model "X10
        // Pro". Empty entries are passed over because every model contains the empty string.
        if (list.Devices.Any(d => !string.IsNullOrEmpty(d) && lower.Contains(d.ToLowerInvariant(), StringComparison.Ordinal)))
        {
            Log.Info("========== " + model + " Falls in low End Devices =============");
            // The model check can run before any document was applied, so it falls back to the
            // built-in settings.
            SetAdsControl(new DeviceFlags { lowEndDevice = true }, _adsSettings?.deviceSettings ?? AdsSettings.BuiltInDeviceSettings());
            switches.PublishIfShared();
        }
    }

    /// <summary>The text looked for in the operating-system description; empty for <see cref="AndroidOS.Any"/>.</summary>
    public static string SystemName(AndroidOS os) => os switch
    {
        AndroidOS.Any => "",
        AndroidOS.Android_10 or AndroidOS.Android_11 or AndroidOS.Android_12 => "Android OS " + os.ToString()["Android_".Length..],
        _ => "Android OS " + os.ToString()["Android_".Length..].Replace('_', '.'),
    };

    /// <summary>
    /// The three checks are independent, so one device can set several flags in one call. The
    /// result is true on a hit even if the rule's flags are all false, and that keeps the Any rules
    /// from running.
    /// </summary>
    private bool TestThresholds(DeviceHardware hw, string name, DeviceSettings document)
    {
        var matched = false;
        var f = Facts;
        if (f.SystemMemoryMb <= hw.threshold_SystemMemory)
        {
            Log.Info("========== " + name + " Has low Ram than threshold =============");
            SetAdsControl(hw.onLowMemorySettings, document);
            matched = true;
        }
        // An unknown graphics memory is null and counts as no hit.
        if (f.GraphicsMemoryMb is int graphics && graphics <= hw.threshold_GraphicsMemory)
        {
            Log.Info("========== " + name + " Has low Graphics than threshold =============");
            SetAdsControl(hw.onlowGraphicsMemorySettings, document);
            matched = true;
        }
        // The threshold is a percentage and the level a fraction: 20 becomes 0.2, so a level of
        // 0.2 or less is a hit.
        if (f.BatteryLevel <= hw.threshold_BatteryLevel / 100f)
        {
            Log.Info("========== " + name + " Has low Battery than threshold =============");
            SetAdsControl(hw.onLowBatterySettings, document);
            matched = true;
        }
        return matched;
    }

    /// <summary>
    /// Flags are only ever raised here. One raised by an earlier call stays set, so its controls
    /// are applied again on each later call, even when the new flags are false. Limit-ads controls
    /// are written after the low-end ones.
    /// </summary>
    private void SetAdsControl(DeviceFlags flags, DeviceSettings document)
    {
        switches.isLowEndDevice |= flags.lowEndDevice;
        switches.limitAds |= flags.limitAds;
        if (switches.isLowEndDevice)
        {
            Log.Info("========== Applying Low End Settings =============");
            switches.ApplyAll(document.lowEndDeviceSettings);
        }
        if (switches.limitAds)
        {
            Log.Info("========== Applying limit Ads Settings =============");
            switches.ApplyAll(document.limitadsettings);
        }
    }

    /// <summary>An explicit null in the document counts as the field left out; each rule's battery threshold moves into its hardware.</summary>
    private static void FillGaps(DeviceSettings d)
    {
        // Null rules are dropped because the loops here and in ApplyDeviceSettings read each
        // rule's fields.
        d.androidSettings = d.androidSettings?.Where(r => r is not null).ToList() ?? new();
        d.iosSettings = d.iosSettings?.Where(r => r is not null).ToList() ?? new();
        d.allDevicesSettings ??= new();
        d.lowEndDeviceSettings ??= new();
        d.limitadsettings ??= new();
        d.lowMemorySettings ??= new();
        foreach (var rule in d.androidSettings)
        {
            rule.deviceHardware = Filled(rule.deviceHardware, rule.threshold_BatteryLevel);
        }
        foreach (var rule in d.iosSettings)
        {
            rule.deviceHardware = Filled(rule.deviceHardware, rule.threshold_BatteryLevel);
        }
    }

    private static DeviceHardware Filled(DeviceHardware? hw, int battery)
    {
        hw ??= new();
        hw.onLowMemorySettings ??= new();
        hw.onlowGraphicsMemorySettings ??= new();
        hw.onLowBatterySettings ??= new();
        // Overwrites any battery value given inside the hardware block. A rule that leaves its own
        // value out passes the field's default of 20.
        hw.threshold_BatteryLevel = battery;
        return hw;
    }

    /// <summary>
    /// Returns null both for the JSON literal null and for malformed text, and callers then stop
    /// before touching a switch. Exceptions other than JsonException pass to the caller.
    /// </summary>
    private static T? Read<T>(string json, string what) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, AdsSettings.JsonOptions);
            if (value is null)
            {
                Log.Warning($"DeviceSettingsManager: the {what} document is null; no switch changes");
            }
            return value;
        }
        catch (JsonException ex)
        {
            Log.Warning($"DeviceSettingsManager: the {what} document cannot be read ({ex.Message}); no switch changes");
            return null;
        }
    }
}
