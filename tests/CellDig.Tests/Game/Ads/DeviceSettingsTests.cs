/*
 * Checks how DeviceSettingsManager turns a JSON document and the facts of a device into
 * AdSwitches. Apply builds a new manager for each case, runs ApplyDeviceSettings and returns the
 * switches. The rules for the system version are tried first and the "Any" rule serves as the
 * fallback; the resulting flags choose the low-end or limit section, and the all-devices section
 * then overrides it unless both flags are set. Separate tests cover unreadable documents, the
 * built-in document, the list of low-end models and the system names.
 */
using CellDig.Game.Ads;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class DeviceSettingsTests
{
    /// <summary>
    /// LIMIT is a bare word, so the text becomes valid JSON only once a test replaces it with true
    /// or false. The sections carry different AdDelay values (2, 7 and 9), so the final delay tells
    /// which one had the last word.
    /// </summary>
    private const string Android11Rule = """
        { "platform": "Android",
          "androidSettings": [ { "os": "Android_11", "threshold_BatteryLevel": 20,
              "deviceHardware": { "threshold_SystemMemory": 4096, "onLowMemorySettings": { "lowEndDevice": true, "limitAds": LIMIT },
                                  "threshold_GraphicsMemory": 0, "onLowBatterySettings": { "limitAds": true } } },
            { "os": "Any", "deviceHardware": { "threshold_SystemMemory": 8192, "onLowMemorySettings": { "limitAds": true } } } ],
          "allDevicesSettings": { "AdDelay": 2, "native": true, "interstitialAd": true },
          "lowEndDeviceSettings": { "AdDelay": 7, "native": false, "interstitialAd": false, "adaptiveBanner": false },
          "limitadsettings": { "AdDelay": 9, "native": false, "interstitialAd": false, "adaptiveBanner": false } }
        """;

    /// <summary>
    /// The fields are filled before ApplyDeviceSettings because it works from them. A null document
    /// leaves the manager on its built-in rules.
    /// </summary>
    private static AdSwitches Apply(string? document, DeviceFacts facts)
    {
        using var host = new TestHost();
        var manager = new GameObject("Ads").AddComponent<DeviceSettingsManager>();
        manager.switches = new AdSwitches();
        manager.facts = facts;
        manager.deviceSettingsJson = document ?? "";
        manager.ApplyDeviceSettings();
        return manager.switches;
    }

    /// <summary>
    /// A full battery and 2048 MB of graphics memory stay clear of the rule's other thresholds, so
    /// by default system memory alone decides.
    /// </summary>
    private static DeviceFacts Android11(int memoryMb, float battery = 1f) => new("Android OS 11 / API-30", memoryMb, 2048, battery, "Pixel 3");

    /// <summary>
    /// In the first two rows 3072 is below 4096, so the Android 11 rule applies; its low-end
    /// section sets the delay to 7 and the all-devices section then makes it 2. With limitAds set
    /// as well, the override is skipped and 9 stays. In the third row 6144 clears 4096 but not the
    /// 8192 of "Any", which limits ads, and 9 becomes 2.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, bool> Devices => new()
    {
        // limitAds in the rule, memory MB, expected isLowEndDevice, limitAds, adDelay, native
        { "false", 3072, true, false, 2, true },   // low-end, but the all-devices control overrides its switches
        { "true", 3072, true, true, 9, false },    // both flags: the limit control stays
        { "false", 6144, false, true, 2, true },   // no version threshold met: the "Any" rule's 8 GB one applies
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void VersionRulesThenTheFallbackSetTheFlagsAndAllDevicesOverridesUnlessBothAreSet(string limit, int memoryMb, bool lowEnd, bool limitAds, int adDelay, bool native)
    {
        var s = Apply(Android11Rule.Replace("LIMIT", limit, StringComparison.Ordinal), Android11(memoryMb));
        Assert.Equal((lowEnd, limitAds, adDelay, native), (s.isLowEndDevice, s.limitAds, s.adDelay, s.showNativeBannerAd));
        // The all-devices control never sets the adaptive banner: what the low-end or limit control said stays.
        Assert.Equal(!(lowEnd || limitAds), s.showAdaptiveBannerAd);
    }

    /// <summary>
    /// 16,384 MB clears both memory thresholds, leaving the battery to decide. The document gives a
    /// percentage and the device a fraction: 0.15 is 15, under the threshold of 20, while 0.25 is
    /// 25 and passes.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    public void TheRulesOwnBatteryThresholdDecides(float battery, bool limited)
    {
        var s = Apply(Android11Rule.Replace("LIMIT", "false", StringComparison.Ordinal), Android11(16_384, battery));
        Assert.Equal(limited, s.limitAds);
    }

    /// <summary>
    /// The rows hold an unknown system name, a number where a name belongs, text where a number
    /// belongs, and JSON that is cut short. The whole document is refused, so the delay keeps its
    /// starting value of 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"androidSettings\": [ { \"os\": \"Android_99\" } ] }")]
    [InlineData("{ \"androidSettings\": [ { \"os\": 3 } ] }")]
    [InlineData("{ \"allDevicesSettings\": { \"AdDelay\": \"soon\" } }")]
    [InlineData("{ \"platform\": ")]
    public void AnUnreadableDocumentChangesNoSwitch(string document)
    {
        Log.ClearRecent();
        var s = Apply(document, Android11(1024));
        Assert.Equal(1, s.adDelay);
        Assert.False(s.isLowEndDevice);
        Assert.True(AdsHost.Logged("the device settings document cannot be read"));
    }

    [Fact]
    public void TheBuiltInDocumentReadsBackAndNullsCountAsLeftOut()
    {
        // An old phone with little memory is low-end by the built-in rules; this desktop-sized one is not.
        Assert.True(Apply(null, new DeviceFacts("Android OS 5.0", 1024, null, 1f, "x")).isLowEndDevice);
        Assert.False(Apply(null, new DeviceFacts("Linux 6.1", 16_384, null, 1f, "x")).isLowEndDevice);
        Assert.False(Apply("{ \"androidSettings\": [ { \"os\": \"Any\", \"deviceHardware\": null } ], \"allDevicesSettings\": null }", Android11(16_384)).isLowEndDevice);
    }

    /// <summary>
    /// The entry "redmi 4a" matches "Xiaomi Redmi 4A", so the comparison ignores case and accepts
    /// an entry that is only part of the model name.
    /// </summary>
    [Theory]
    [InlineData("Xiaomi Redmi 4A", true)]
    [InlineData("Pixel 8", false)]
    public void AModelOnTheLowEndListIsLowEnd(string model, bool lowEnd)
    {
        using var host = new TestHost();
        var manager = new GameObject("Ads").AddComponent<DeviceSettingsManager>();
        manager.switches = new AdSwitches();
        manager.facts = new DeviceFacts("Linux", 16_384, null, 1f, model);
        manager.ApplyDeviceModelSettings("{ \"Devices\": [ \"redmi 4a\", \"SM-J200\" ] }");
        Assert.Equal(lowEnd, manager.switches.isLowEndDevice);
        Assert.Equal(!lowEnd, manager.switches.showNativeBannerAd);
    }

    /// <summary>
    /// The later underscore turns into a dot, as in Android_5_1 giving "5.1", and Any has no name
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData(AndroidOS.Any, "")]
    [InlineData(AndroidOS.Android_5_1, "Android OS 5.1")]
    [InlineData(AndroidOS.Android_12, "Android OS 12")]
    public void SystemNames(AndroidOS os, string name) => Assert.Equal(name, DeviceSettingsManager.SystemName(os));
}
