/*
 * Fuzzes JSON readers through a table of documents, each with a loader that feeds one file to its
 * reader and flattens the outcome to strings, and a checker that judges those strings. The theory
 * runs once per row: it mutates the sample, writes the file, loads it while counting allocations,
 * collects the log lines and passes it all to the checker, which returns null or the fault.
 * Loaders work on process-wide state such as the preferences, the ads settings path and the recent
 * log, so the class sits in the serial collection and Dispose puts state back.
 */
using CellDig.Game.Core;
using System.Globalization;
using System.Text.RegularExpressions;
using CellDig.Game.Ads;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Tools.Proof;

/// <summary>
/// A thousand mutated files of each JSON document the game reads. None throws or makes the reader allocate
/// beyond a small bound, each gives at most one log line, and each document's own rule holds of what was
/// applied. A new document joins with one row of <see cref="Documents"/>.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class JsonDocumentFuzzTests : IDisposable
{
    private const int Cases = 1000;

    // The readers refuse files past 1 MB; a mutated one stays far below, so this is a leak, not a big file.
    private const long AllocationBound = 32 << 20;

    /// <summary>
    /// The ads row reads its sample from the assets beside the test binaries while this type
    /// initialises, so a missing file fails the whole class, not just that row. The loaders are
    /// stored as method groups and run only inside the test.
    /// </summary>
    private static readonly FuzzedDocument[] Documents =
    [
        new("preferences", PlayerPrefs.FileName,
            """{"ints":{"totalCoins":35,"tutorial":1,"bagCapacity":10},"floats":{"depth":1.2,"ropePower":1.5},"strings":{"note":"a b"}}""",
            LoadPrefs, CheckPrefs),
        new("ads settings", "ads-ids.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "settings", "ads-ids.json")),
            LoadAdsIds, CheckAdsIds),
        new("desktop settings", GameSettingsFile.FileName,
            """{"invertY":true,"fieldOfView":80,"uiScale":1.1,"fullScreen":false,"width":1600,"height":900,"masterVolume":0.7,"holdToDig":true}""",
            LoadDesktopSettings, CheckDesktopSettings),
        new("house ads", HouseAdsConfig.FileName,
            """{"initSeconds":1,"rewardedSeconds":4,"closeAfterSeconds":1,"revenue":0.01,"seed":3,"formats":{"banner":{"fill":0.5,"latency":2},"rewarded":{"fill":1,"latency":0.5}}}""",
            LoadHouseAds, CheckHouseAds),
        new("remote configuration", LocalRemoteConfigService.FileName,
            """{"adDelayTime_sdk":"2","showRateUs":true,"levels":[1,2],"ads":{"banner":false},"price":12.5}""",
            LoadRemoteConfig, CheckRemoteConfig),
        new("device settings", "device-settings.json",
            """{"platform":"Android","androidSettings":[{"os":"Any","threshold_BatteryLevel":15,"deviceHardware":{"threshold_SystemMemory":2048,"onLowMemorySettings":{"lowEndDevice":true,"limitAds":false}}}],"allDevicesSettings":{"AdDelay":1,"native":true,"interstitialAd":true},"lowEndDeviceSettings":{"AdDelay":3,"native":false},"limitadsettings":{"AdDelay":5,"interstitialAd":false}}""",
            LoadDeviceSettings, CheckDeviceSettings),
    ];

    /// <summary>
    /// Static because the loaders are static. The first device settings case creates it, the later
    /// cases of that row share it, and Dispose clears it so the next use starts with a new host.
    /// </summary>
    private static TestHost? s_deviceHost;

    private readonly TempDir _dir = new();

    public JsonDocumentFuzzTests()
    {
        Log.ToConsole = false;
        PlayerPrefs.Reset();
    }

    /// <summary>
    /// xUnit builds one instance per theory row, so this runs after each document. The ads path has
    /// to be set back by hand: it is static and would otherwise go on pointing into the folder
    /// deleted on the last line.
    /// </summary>
    public void Dispose()
    {
        s_deviceHost?.Dispose();
        s_deviceHost = null;
        PlayerPrefs.Reset();
        AdsIds.SettingsPath = Path.Combine(AppContext.BaseDirectory, "assets", "settings", "ads-ids.json");
        _dir.Dispose();
    }

    /// <summary>
    /// Rows carry only the name, a plain string the test runner can show and serialise; the test
    /// looks the document up again by it.
    /// </summary>
    public static TheoryData<string> Names() => new(Documents.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void MutatedDocumentsAreReadWholeOrRefusedWithOneLine(string name)
    {
        // Single throws when two rows share a name, so names in the table must be unique.
        var document = Documents.Single(d => d.Name == name);
        // The seed depends on the name's length alone, so runs repeat: "preferences" has 11
        // letters and gives 11 × 7919 = 87109. One generator serves all the cases, so case 500 can
        // be reproduced only by drawing the 500 before it, and a name of another length changes
        // the whole sequence.
        var random = new Random(name.Length * 7919);
        var path = _dir.File(document.FileName);
        for (var i = 0; i < Cases; i++)
        {
            var file = JsonMutator.Mutate(document.Valid, random);
            File.WriteAllBytes(path, file);
            // Checkers take a .bad file as the sign that the document was refused, so one left by
            // the previous case would give a false verdict. Delete does nothing when there is
            // none.
            File.Delete(path + ".bad");
            Log.ClearRecent();

            // Counts what this thread allocates, whether or not it is collected meanwhile; work a
            // loader hands to other threads is not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var values = document.Load(path);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Taken before the checker runs, because CheckPrefs saves and loads again and any
            // lines from that must not count against this case.
            var complaints = Log.Recent().Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("[WARN]", StringComparison.Ordinal)).ToList();
            var what = $"{name}, case {i}: {Shorten(file)}";
            Assert.True(allocated < AllocationBound, $"{what}: {allocated} bytes allocated");
            Assert.True(complaints.Count <= 1, $"{what}: {complaints.Count} lines:\n{string.Join('\n', complaints)}");
            var fault = document.Check(new FuzzedLoad(path, file, values, complaints));
            Assert.True(fault is null, $"{what}: {fault}");
        }
    }

    /// <summary>
    /// Keeps failure messages readable, as a mutation can insert a string of nearly 200,000
    /// characters. Bytes that are not valid UTF-8 show as replacement characters, so the text is
    /// for reading, not for rebuilding the file.
    /// </summary>
    private static string Shorten(byte[] file)
    {
        var text = System.Text.Encoding.UTF8.GetString(file);
        return text.Length <= 300 ? text : text[..300] + $"… ({text.Length} characters)";
    }

    private static IReadOnlyDictionary<string, string> LoadPrefs(string path)
    {
        // Without the reset, values from the previous case could pass for values read from this
        // file.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(Path.GetDirectoryName(path)!);
        // The type name goes in front of each value, so a number that comes back from a save as
        // another type counts as a difference even when its digits match.
        return PlayerPrefs.Snapshot().ToDictionary(p => p.Key, p => string.Create(CultureInfo.InvariantCulture, $"{p.Value.GetType().Name}:{p.Value}"), StringComparer.Ordinal);
    }

    // Refused: nothing of it applied, one line, the file kept aside as it was. Read: all of it persists as read.
    private static string? CheckPrefs(FuzzedLoad load)
    {
        // A .bad file beside the document marks it as refused; without one the checks below treat
        // it as read.
        var bad = load.Path + ".bad";
        if (File.Exists(bad))
        {
            if (load.Values.Count > 0)
            {
                return $"refused, yet {load.Values.Count} values were applied";
            }
            if (load.Complaints.Count != 1 || !load.Complaints[0].Contains(load.Path, StringComparison.Ordinal))
            {
                return "refused without a line naming the file";
            }
            return File.ReadAllBytes(bad).AsSpan().SequenceEqual(load.File) ? null : "the file kept aside is not the file read";
        }
        // Saving writes over the mutated file, which is fine here: the original bytes are in
        // load.File and the next case writes its own.
        if (!PlayerPrefs.Save())
        {
            return "read, but not saved back";
        }
        var again = LoadPrefs(load.Path);
        // Equal counts plus a match for each reloaded pair make the two sets equal, so one
        // direction of lookup is enough.
        return again.Count == load.Values.Count && again.All(p => load.Values.TryGetValue(p.Key, out var v) && v == p.Value)
            ? null
            : "what was read does not come back whole from its own save";
    }

    /// <summary>
    /// Read is a delegate so that each value is fetched at load time, after the path has been
    /// switched, and not when this table is built. The forms end in \z because $ would also accept
    /// a newline after the last character.
    /// </summary>
    private static readonly (string Name, Func<string> Read, Regex Form, string Placeholder)[] s_adsFields =
    [
        ("InterstitialAdUnitId", AdsIds.InterstitialAdUnitId, new("^[0-9a-f]{16}\\z"), AdsIds.PlaceholderUnitId),
        ("RewardedAdUnitId", AdsIds.RewardedAdUnitId, new("^[0-9a-f]{16}\\z"), AdsIds.PlaceholderUnitId),
        ("BannerAdUnitId", AdsIds.BannerAdUnitId, new("^[0-9a-f]{16}\\z"), AdsIds.PlaceholderUnitId),
        ("MRECBannerAdUnitId", AdsIds.MRECBannerAdUnitId, new("^[0-9a-f]{16}\\z"), AdsIds.PlaceholderUnitId),
        ("AppOpenAdUnitId_MAX", AdsIds.AppOpenAdUnitId_MAX, new("^[0-9a-f]{16}\\z"), AdsIds.PlaceholderUnitId),
        ("TenjinKey", AdsIds.TenjinKey, new("^[A-Z0-9]{32}\\z"), AdsIds.PlaceholderTenjinKey),
        ("SDKKey", AdsIds.SDKKey, new("^[A-Za-z0-9_-]{86}\u0003\\z"), AdsIds.PlaceholderSdkKey),
    ];

    private static IReadOnlyDictionary<string, string> LoadAdsIds(string path)
    {
        // Changes a static setting for the whole process; Dispose restores it.
        AdsIds.SettingsPath = path;
        return s_adsFields.ToDictionary(f => f.Name, f => f.Read(), StringComparer.Ordinal);
    }

    // A shipped file is read-only: it is never moved. Field by field, a value is its placeholder, empty (format off) or of its form.
    private static string? CheckAdsIds(FuzzedLoad load)
    {
        foreach (var (name, _, form, placeholder) in s_adsFields)
        {
            var value = load.Values[name];
            // Empty and placeholder values pass before the form is tried, so a placeholder need
            // not match the pattern.
            if (value.Length > 0 && value != placeholder && !form.IsMatch(value))
            {
                return $"{name} = '{value}' is not of its form";
            }
        }
        if (!File.Exists(load.Path))
        {
            return "the settings file was moved";
        }
        // One placeholder in use is enough to require a log line. Together with the test's limit
        // of one complaint, that means exactly one line however many fields fell back. An empty
        // value requires none.
        var changed = s_adsFields.Any(f => load.Values[f.Name] == f.Placeholder);
        return changed && load.Complaints.Count == 0 ? "placeholders used without a line saying why" : null;
    }

    private static IReadOnlyDictionary<string, string> LoadDesktopSettings(string path)
    {
        var settings = GameSettingsFile.Load(Path.GetDirectoryName(path)!);
        // The entries are evaluated in order: the JSON is taken before Normalize is called, so it
        // shows the settings as loaded even if Normalize alters them.
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["json"] = System.Text.Json.JsonSerializer.Serialize(settings, GameSettingsJsonContext.Default.GameSettings),
            ["fixes"] = settings.Normalize().Count.ToString(CultureInfo.InvariantCulture),
        };
    }

    // Refused: the defaults, the file kept aside as it was. Read: already within its ranges, nothing left to mend.
    private static string? CheckDesktopSettings(FuzzedLoad load)
    {
        // Holds for refused documents too, so the defaults themselves must need no mending.
        if (load.Values["fixes"] != "0")
        {
            return "what was read still needed mending";
        }
        var bad = load.Path + ".bad";
        if (!File.Exists(bad))
        {
            return null;
        }
        // Settings are compared in serialised form, so a property the serialiser leaves out is not
        // compared.
        var defaults = System.Text.Json.JsonSerializer.Serialize(new GameSettings(), GameSettingsJsonContext.Default.GameSettings);
        if (load.Values["json"] != defaults)
        {
            return "refused, yet not the defaults";
        }
        return File.ReadAllBytes(bad).AsSpan().SequenceEqual(load.File) ? null : "the file kept aside is not the file read";
    }

    private static IReadOnlyDictionary<string, string> LoadHouseAds(string path)
    {
        var c = HouseAdsConfig.Load(Path.GetDirectoryName(path)!);
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["initSeconds"] = c.InitSeconds.ToString(CultureInfo.InvariantCulture),
            ["rewardedSeconds"] = c.RewardedSeconds.ToString(CultureInfo.InvariantCulture),
            ["closeAfterSeconds"] = c.CloseAfterSeconds.ToString(CultureInfo.InvariantCulture),
            ["revenue"] = c.Revenue.ToString(CultureInfo.InvariantCulture),
            ["density"] = c.Density.ToString(CultureInfo.InvariantCulture),
        };
        // Goes over the enum, so a new ad format is covered without a change here. The .fill and
        // .latency endings matter: CheckHouseAds picks the range by them.
        foreach (var format in Enum.GetValues<CellDig.Platform.Services.AdFormat>())
        {
            var fill = c.Fill(format);
            values[format + ".fill"] = fill.Rate.ToString(CultureInfo.InvariantCulture);
            values[format + ".latency"] = fill.LatencySeconds.ToString(CultureInfo.InvariantCulture);
        }
        return values;
    }

    // Every value finite and within its range, whatever the file held; a bad field keeps its default.
    private static string? CheckHouseAds(FuzzedLoad load)
    {
        foreach (var (name, text) in load.Values)
        {
            var v = double.Parse(text, CultureInfo.InvariantCulture);
            // The upper limit comes from the name: 1 for a fill rate, 1000 for revenue, 10 for
            // density and 600 for the rest, which are the durations and latencies. A latency of 2
            // passes, while a fill of 2 is reported as outside 0…1.
            var max = name.EndsWith(".fill", StringComparison.Ordinal) ? 1 : name == "revenue" ? 1000 : name == "density" ? 10 : 600;
            // IsFinite is needed for NaN, which is neither below 0 nor above the limit and would
            // pass the other two comparisons.
            if (!double.IsFinite(v) || v < 0 || v > max)
            {
                return $"{name} = {text} is outside 0…{max}";
            }
        }
        return null;
    }

    private static IReadOnlyDictionary<string, string> LoadRemoteConfig(string path)
    {
        var service = new LocalRemoteConfigService(path);
        try
        {
            // Wait wraps a fault in an AggregateException, hence the filter on the inner one. An
            // exception of another type is not caught and fails the test.
            service.FetchAsync(TimeSpan.Zero).Wait();
        }
        catch (AggregateException ex) when (ex.InnerException is RemoteConfigException)
        {
            // A document the service cannot take faults the fetch, as the real one does; the game catches it.
        }
        // Activation is tried after a failed fetch as well, so values that leaked from a refused
        // document would show up in the check.
        service.ActivateAsync().Wait();
        // The prefix keeps a document key called "status" from colliding with the entry added on
        // the next line.
        var values = service.AllValues.ToDictionary(v => "value." + v.Key, v => v.Value.ToString() ?? "", StringComparer.Ordinal);
        values["status"] = service.Info.LastFetchStatus.ToString();
        return values;
    }

    // A fetch that fails leaves the values in force (none here); one that succeeds applies the document whole.
    private static string? CheckRemoteConfig(FuzzedLoad load)
    {
        // Leaves out the status entry: a failed fetch with three entries has applied two values
        // and is a fault.
        var applied = load.Values.Count - 1;
        return load.Values["status"] switch
        {
            nameof(LastFetchStatus.Failure) when applied > 0 => $"the fetch failed, yet {applied} values were applied",
            nameof(LastFetchStatus.Success) or nameof(LastFetchStatus.Failure) => null,
            var other => $"the fetch ended {other}",
        };
    }

    private static IReadOnlyDictionary<string, string> LoadDeviceSettings(string path)
    {
        // Created inside the measured load, so the host's own allocations count towards the first
        // case's bound.
        s_deviceHost ??= new TestHost();
        var manager = new GameObject("Ads").AddComponent<DeviceSettingsManager>();
        // Fresh switches for each case give the same starting point that CheckDeviceSettings
        // compares with, and the fixed device facts leave the document as the only input that
        // varies.
        manager.switches = new AdSwitches();
        manager.facts = new DeviceFacts("Android OS 11 / API-30", 1024, 2048, 0.1f, "Pixel 3");
        manager.deviceSettingsJson = File.ReadAllText(path);
        manager.ApplyDeviceSettings();
        var values = SwitchValues(manager.switches);
        EngineObject.Destroy(manager.gameObject);
        return values;
    }

    /// <summary>
    /// Reads the public instance fields by reflection, so a field added to AdSwitches is compared
    /// without a change here; properties and non-public fields are not seen.
    /// </summary>
    private static Dictionary<string, string> SwitchValues(AdSwitches switches) =>
        typeof(AdSwitches).GetFields().Where(f => !f.IsStatic)
            .ToDictionary(f => f.Name, f => Convert.ToString(f.GetValue(switches), CultureInfo.InvariantCulture) ?? "", StringComparer.Ordinal);

    // A document that cannot be read changes no switch: nothing of it is half applied.
    private static string? CheckDeviceSettings(FuzzedLoad load)
    {
        // Refusal is recognised by this wording in a warning or error, so the text has to stay in
        // step with the message the game logs. Documents without such a line are not examined
        // further.
        if (!load.Complaints.Any(l => l.Contains("cannot be read", StringComparison.Ordinal)))
        {
            return null;
        }
        var untouched = SwitchValues(new AdSwitches());
        // Compares by field name against untouched switches and lists each field that differs, so
        // the failure names the settings that were half applied.
        var changed = untouched.Where(p => load.Values[p.Key] != p.Value).Select(p => p.Key).ToList();
        return changed.Count == 0 ? null : $"refused, yet {string.Join(", ", changed)} changed";
    }
}
