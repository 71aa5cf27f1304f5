/*
 * Checks what the game sets up around its scenes at start: the splash and its hand-over to the
 * cell, the delayed scene loader, the connectivity alert, the country lookup, the service settings
 * and the notification permission. Most tests give an AdsHost a callback that prepares settings or
 * components, move the host on by frames, seconds or until a condition holds, and then read static
 * state such as the log, the pending alerts or the preferences. Because that state is shared by
 * the whole process, the class sits in the serial collection.
 */
using CellDig.Game.Ads;
using CellDig.Game.Scenes;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class StartupServicesTests
{
    [Fact]
    public void AFreshStartShowsTheTitleCardForEightSecondsThenTheCellWithTheLayerStillThere()
    {
        using var ads = new AdsHost(() => { }, dir => File.WriteAllText(dir.File("services.json"), "{}"), scenes: GameScenes.BuildList);
        // 7.9 and then 0.3 more seconds bracket the eight-second mark: 7.9 is still the splash,
        // 8.2 is already the cell.
        ads.Host.Seconds(7.9f);
        Assert.Equal(GameScenes.SplashIndex, ads.Engine.ActiveScene.buildIndex);
        Assert.NotNull(GameObject.Find("Splash/TitlePlate/Title"));
        var layer = KXAnalysisManager.Instance;
        Assert.NotNull(layer);

        ads.Host.Seconds(0.3f);
        Assert.Equal(GameScenes.CellIndex, ads.Engine.ActiveScene.buildIndex);
        Assert.Null(GameObject.Find("Splash"));
        // The same instance, and a single one, means the layer survived the scene change and the
        // cell did not add a second.
        Assert.Same(layer, KXAnalysisManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<KXAnalysisManager>());
        Assert.NotNull(KXSessionAnalyticsManager.Instance);
    }

    [Fact]
    public void TheSceneLoaderLoadsItsNamedSceneAfterItsDelayAndStaysWhenThereIsNone()
    {
        // The first loader is given a scene name. The second keeps its default, which the log line
        // below shows to be 'MainMenu', a scene missing from this list.
        SceneDefinition[] scenes =
        [
            new("First", _ => new GameObject("Loader").AddComponent<LoadSceneManager>().sceneName = "Second"),
            new("Second", _ => new GameObject("Loader").AddComponent<LoadSceneManager>()),
        ];
        using var ads = new AdsHost(() => { }, scenes: scenes);
        // 2.9 and 3.1 seconds bracket the loader's delay. The four seconds after that outlast the
        // second loader's delay too, so its failed load has been tried before the index is read
        // again.
        ads.Host.Seconds(2.9f);
        Assert.Equal(0, ads.Engine.ActiveScene.buildIndex);
        ads.Host.Seconds(0.2f);
        Assert.Equal(1, ads.Engine.ActiveScene.buildIndex);
        ads.Host.Seconds(4f);
        Assert.Equal(1, ads.Engine.ActiveScene.buildIndex);
        Assert.True(AdsHost.Logged("no scene named 'MainMenu'"));
    }

    [Fact]
    public void OfflineTheAlertComesBackUntilTheDeviceIsOnlineThenTheWatchGoesOn()
    {
        using var ads = new AdsHost(() => AdsLayer.ConnectivityWatch());
        try
        {
            DeviceInfo.SimulatedReachability = NetworkReachability.NotReachable;
            ads.Host.Frames(2);
            var alert = Assert.Single(AlertDialog.Pending);
            Assert.Equal((InternetCheck.Title, InternetCheck.Message), (alert.Title, alert.Message));
            Assert.True(AdsHost.Logged("No internet connection"));

            AlertDialog.Answer(0);
            Assert.Single(AlertDialog.Pending); // still offline: at once again

            DeviceInfo.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            // Answering while online closes the alert without raising another, in contrast to the
            // answer given offline above.
            AlertDialog.Answer(0);
            ads.Host.Frames(3);
            Assert.Empty(AlertDialog.Pending);

            // The watch must still be running after a recovery, so one frame offline is enough to
            // bring the alert back.
            DeviceInfo.SimulatedReachability = NetworkReachability.NotReachable;
            ads.Host.Frames(1);
            Assert.Single(AlertDialog.Pending);
        }
        finally
        {
            // The override is static and outlives the host, so it is cleared even when an
            // assertion fails; otherwise later tests would inherit a simulated network state.
            DeviceInfo.SimulatedReachability = null;
        }
    }

    /// <summary>
    /// The "closed" row expects just the start of its message, because the text of a refused
    /// connection depends on the platform.
    /// </summary>
    public static TheoryData<string?, bool, string> Countries => new()
    {
        // host path on the test server (null: no host configured), russia, log line
        { "", true, "My country is Russia" },
        { "/lower", false, "My country is not Russia" },
        { "/de", false, "Current country: DE" },
        { "/missing", false, "Error fetching country: HTTP 404" },
        { "closed", false, "Error fetching country: " },
        { null, false, "Error fetching country: no country host is configured" },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void TheCountryLookupPicksRussiaOnlyForAnExactRU(string? path, bool russia, string line)
    {
        using var server = new LocalHttpServer();
        // "closed" is a marker, not a path: it gives an address where the connection itself fails,
        // while "/missing" reaches the server and gets a 404.
        var host = path switch
        {
            null => null,
            "closed" => $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}",
            _ => server.Url(path),
        };
        using var ads = new AdsHost(() =>
        {
            // The settings are replaced before the component exists, so the lookup cannot start
            // with another host.
            OutsideServices.Current.Settings = new ServiceSettings { CountryHost = host };
            new GameObject("Country").AddComponent<CountryChecker>();
        });
        // Each expected line contains "country", so the wait ends on success and on failure alike;
        // the exact line is checked afterwards.
        ads.Until(() => AdsHost.Logged("country"), "the lookup's answer");
        Assert.True(AdsHost.Logged(line), line);
        Assert.Equal(russia, CountryChecker.russiaCountry);
    }

    [Fact]
    public void TheCountryHostIsASettingOfTheDataFolderAndABadOneIsIgnored()
    {
        using var dir = new TempDir();
        // One usable and one unusable value share the file: the host is kept, without its trailing
        // slash, while the limit "many" is logged and falls back to 5.
        File.WriteAllText(dir.File("services.json"), "{ \"countryHost\": \"http://127.0.0.1:9/\", \"remoteFetchLimit\": \"many\" }");
        Log.ClearRecent();
        var settings = ServiceSettings.Load(dir.Path);
        Assert.Equal("http://127.0.0.1:9", settings.CountryHost);
        Assert.Equal(5, settings.RemoteFetchLimit);
        Assert.True(AdsHost.Logged("\"remoteFetchLimit\" must be a positive number"));

        // This text has an ftp address and also lacks its closing brace; Load must still return
        // settings, with a null host, instead of throwing.
        File.WriteAllText(dir.File("services.json"), "{ \"countryHost\": \"ftp://x\" ");
        Assert.Null(ServiceSettings.Load(dir.Path).CountryHost);
    }

    /// <summary>
    /// The count is the number of earlier starts: 0 and 5 are due, 3 is not, and 10 would be due
    /// but the permission is already granted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(32, 0, false, 0)]
    [InlineData(33, 0, false, 1)]
    [InlineData(33, 3, false, 0)]
    [InlineData(33, 5, false, 1)]
    [InlineData(33, 10, true, 0)]
    public void ThePermissionIsAskedEveryFifthStartFromTheFirstOnlyFromApiLevel33AndOnlyWhenNotGranted(int api, int count, bool granted, int requests)
    {
        using var ads = new AdsHost(() =>
        {
            NotificationPermissions.SimulatedApiLevel = api;
            NotificationPermissions.SimulatedGranted = granted ? [NotificationPermissions.PostNotifications] : [];
            PlayerPrefs.SetInt(KX_NotificationPermission.PremissionCount, count);
            new GameObject("Permission").AddComponent<KX_NotificationPermission>();
        });
        ads.Host.Frames(1);
        Assert.Equal(requests, NotificationPermissions.Requests.Count);
        // The counter moves from API level 33 on, whether or not a request was made: 3 becomes 4
        // and, when granted, 10 becomes 11, but at level 32 it stays 0.
        Assert.Equal(api < 33 ? count : count + 1, PlayerPrefs.GetInt(KX_NotificationPermission.PremissionCount));
    }
}
