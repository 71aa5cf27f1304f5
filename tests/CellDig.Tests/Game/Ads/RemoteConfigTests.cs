/*
 * Checks how a remote configuration document is fetched and activated into the static
 * KXRemoteConfig variables, and how it affects the log level and the device settings. Tests of the
 * whole path go through Fetched, which writes the document before the scene is built and steps
 * frames until OnRemoteConfigInitialized fires. That event also follows failed and throttled
 * fetches, so waiting on it works for those cases too. The caller owns the returned host and must
 * dispose it. The last two tests call LocalRemoteConfigService directly against a local HTTP
 * server.
 */
using CellDig.Game.Ads;
using CellDig.Game.Scenes;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class RemoteConfigTests
{
    /// <summary>The ads layer's object with a document in the data folder; steps until the first fetch has completed.</summary>
    private static (AdsHost Ads, KXAnalysisManager Manager, int[] Initialized) Fetched(string? document, Action<TempDir>? prepare = null)
    {
        // An array, not an int, because the tuple would copy a plain count and the caller would
        // miss later increments.
        var initialized = new int[1];
        var ads = new AdsHost(() =>
        {
            AdsLayer.Build();
            // Subscribed while the scene is being built, before Until steps frames, so the first
            // completion is counted.
            EngineObject.FindObjectOfType<KXAnalysisManager>()!.OnRemoteConfigInitialized += () => initialized[0]++;
        }, dir =>
        {
            // A null document leaves the file absent. prepare runs afterwards but still ahead of
            // the host, so it can add files that must exist when the services start.
            if (document is not null)
            {
                File.WriteAllText(dir.File("remote-config.json"), document);
            }
            prepare?.Invoke(dir);
        });
        ads.Until(() => initialized[0] > 0, "the first fetch");
        return (ads, KXAnalysisManager.Instance!, initialized);
    }

    [Fact]
    public void AFetchedDocumentChangesTheVariablesAndReachesEveryEntryWhoseNameContainsItsKey()
    {
        // The values arrive in mixed forms: 45.9 is cut to 45, the strings "false" and "90" are
        // converted, and deviceIds is a JSON array held inside a string. The unknown key does no
        // harm.
        const string doc = """
            { "adDelayTime_sdk": 45.9, "Use_AppOpen_Ad": false, "Intr_slp_btn": "false", "Rate_us_popup": "90",
              "deviceIds": "[\"someone-else\"]", "Settings": "{\"platform\":\"Android\"}", "unknown_key": 1 }
            """;
        var (ads, m, initialized) = Fetched(doc);
        using (ads)
        {
            Assert.Equal(45, KXRemoteConfig.adDelayTime_sdk);
            Assert.False(KXRemoteConfig.Use_AppOpen_Ad);
            Assert.False(KXRemoteConfig.Intr_slp_btn);
            Assert.Equal(90, KXRemoteConfig.Rate_us_popup);
            Assert.Equal(new[] { "someone-else" }, KXRemoteConfig.deviceIds);
            Assert.True(KXRemoteConfig.Intr_sel_itmbtn); // absent on the server: unchanged
            Assert.Equal(1, initialized[0]);

            // "Settings" is part of "Device_Settings": the entry and the device-settings manager take it.
            Assert.Equal("{\"platform\":\"Android\"}", m.remote_adsSettings!.DefaultValue_Json);
            Assert.Equal("{\"platform\":\"Android\"}", m.GetComponent<DeviceSettingsManager>()!.deviceSettingsJson);
            Assert.True(AdsHost.Logged("Android Ads Settings Fetched Sucessfully Data: "));
            // No key in the document reaches the low-end list, so it keeps its default.
            Assert.StartsWith("{\"Devices\"", m.remote_LowEndDevices!.DefaultValue_Json, StringComparison.Ordinal);

            // This device is not listed: the log keeps warnings and errors only.
            Assert.Equal(LogLevel.Warning, Log.MinLevel);
        }
    }

    [Fact]
    public void ADocumentListingThisDeviceEnablesEveryLogLine()
    {
        // DeviceIdOf runs while the document's text is being put together, so the device-id file
        // and the list naming it are both on disk before the host starts.
        var (ads, _, _) = Fetched(null, dir => File.WriteAllText(dir.File("remote-config.json"), "{ \"deviceIds\": \"[\\\"" + DeviceIdOf(dir) + "\\\"]\" }"));
        using (ads)
        {
            Assert.True(AdsHost.Logged("Id Found Enabling All logs."));
            Assert.Equal(LogLevel.Debug, Log.MinLevel);
        }
    }

    /// <summary>The identifier the data folder will report, made now so the document can list it.</summary>
    private static string DeviceIdOf(TempDir dir)
    {
        var id = Guid.NewGuid().ToString("N");
        // The file ends in a newline but the document lists the bare id, so the two match only if
        // the newline is trimmed on reading.
        File.WriteAllText(dir.File("device-id"), id + "\n");
        return id;
    }

    /// <summary>
    /// The first four fail as whole documents: cut short, not JSON, an array instead of an object,
    /// and a value 70,000 digits long. The last one parses, but each value is refused on its own:
    /// "soon" is no number, 3 is no boolean, the list holds numbers instead of strings, and 1e12 is
    /// beyond a 32-bit integer.
    /// </summary>
    public static TheoryData<string, string?> BrokenDocuments => new()
    {
        // document, start of the warning (null: no document is no warning)
        { "{ \"adDelayTime_sdk\": 5, ", "Remote config: fetch from" },
        { "adDelayTime_sdk=5", "Remote config: fetch from" },
        { "[ 1, 2 ]", "Remote config: fetch from" },
        { "{ \"adDelayTime_sdk\": \"" + new string('9', 70_000) + "\" }", "Remote config: fetch from" },
        { "{ \"adDelayTime_sdk\": \"soon\", \"Use_AppOpen_Ad\": 3, \"deviceIds\": \"[1, 2]\", \"Rate_us_popup\": 1e12 }", "Remote Config key '" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void ABrokenOrWronglyTypedDocumentKeepsTheDefaultsAndStillEndsTheFetch(string document, string? warning)
    {
        var (ads, _, initialized) = Fetched(document);
        using (ads)
        {
            Assert.Equal(30, KXRemoteConfig.adDelayTime_sdk);
            Assert.True(KXRemoteConfig.Use_AppOpen_Ad);
            Assert.Equal(60, KXRemoteConfig.Rate_us_popup);
            Assert.Empty(KXRemoteConfig.deviceIds);
            // Completion is reported once even though nothing usable came in, so code waiting for
            // the configuration is not left hanging.
            Assert.Equal(1, initialized[0]);
            Assert.Contains(Log.Recent(), l => l.Contains("[WARN] " + warning, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AMissingDocumentIsAFailedFetchThatKeepsTheDefaults()
    {
        var (ads, _, initialized) = Fetched(null);
        using (ads)
        {
            Assert.True(AdsHost.Logged(KXAnalysisManager.LocalJsonActivatedLine));
            Assert.True(AdsHost.Logged("Fetch failed for unknown reason"));
            // A missing document is no fault of the remote side: nothing warns of it (the log is the process's, so
            // only lines naming this test's own data folder are looked at).
            Assert.DoesNotContain(Log.Recent(), l => l.Contains("[WARN]", StringComparison.Ordinal) && l.Contains(ads.Dir.Path, StringComparison.Ordinal));
            Assert.Equal(30, KXRemoteConfig.adDelayTime_sdk);
            Assert.Equal(1, initialized[0]);
        }
    }

    [Fact]
    public void FetchesBeyondTheLimitAreThrottledAndKeepTheValuesActivatedBefore()
    {
        // The limit of one is used up by the fetch that Fetched waits for, so the next request is
        // the one refused.
        var (ads, m, initialized) = Fetched("{ \"adDelayTime_sdk\": 12 }", dir => File.WriteAllText(dir.File("services.json"), "{ \"remoteFetchLimit\": 1 }"));
        using (ads)
        {
            Assert.Equal(12, KXRemoteConfig.adDelayTime_sdk);
            Log.MinLevel = LogLevel.Info; // the activation kept warnings only; the throttle's line is information
            // The file now says 99, so a value that stays at 12 shows that the throttled fetch
            // brought nothing new into use.
            File.WriteAllText(ads.Dir.File("remote-config.json"), "{ \"adDelayTime_sdk\": 99 }");
            m.FetchFireBase();
            // Fetched has already counted one completion, so the throttled fetch is over when the
            // count reaches 2.
            ads.Until(() => initialized[0] == 2, "the second fetch");
            Assert.True(AdsHost.Logged("Fetch throttled until "));
            Assert.Equal(FetchFailureReason.Throttled, OutsideServices.Current.RemoteConfig.Info.LastFetchFailureReason);
            Assert.Equal(12, KXRemoteConfig.adDelayTime_sdk);
        }
    }

    [Fact]
    public void AFetchAskedWhileOneIsUnderWayIsReportedPending()
    {
        using var server = new LocalHttpServer();
        var service = new LocalRemoteConfigService(server.Url("/slow"));
        var first = service.FetchAsync(TimeSpan.Zero);
        var second = service.FetchAsync(TimeSpan.Zero);
        // The second call returns a completed task instead of joining the first. Checking last
        // that the first is unfinished shows that it was under way throughout.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        Assert.False(first.IsCompleted);
    }

    [Fact]
    public async Task AFetchFromAUrlReadsTheSameDocument()
    {
        using var server = new LocalHttpServer();
        var service = new LocalRemoteConfigService(server.Url("/remote-config"));
        await service.FetchAsync(TimeSpan.Zero);
        // Fetching and activating are separate steps; the values are read only after activation
        // has reported true.
        Assert.True(await service.ActivateAsync());
        Assert.Equal("false", service.AllValues["Intr_user_caught"].StringValue);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }
}
