/*
 * Runs the analytics manager in an AdsHost scene and checks which reports reach analytics.jsonl,
 * and under which service name. The manager starts asynchronously, so tests call Started, which
 * steps frames until the start has succeeded or failed, before sending what they expect to find in
 * the file. Two records are compared: the file, which holds what was sent, and the static
 * AnalyticsEvents list, which takes a name even when nothing is sent. Tests that need a different
 * outside service swap it into OutsideServices.Current while the scene is being built.
 */
using CellDig.Game.Ads;
using CellDig.Platform.Services;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class AnalyticsTests
{
    [Fact]
    public void EventsBeforeTheStartAreLostAndLaterOnesReachTheFileInOrderWithTheirTimes()
    {
        // Game events go out while both the ad controller and the analytics manager live.
        using var ads = new AdsHost(() =>
        {
            new GameObject(nameof(AdController)).AddComponent<AdController>();
            AdsHost.AnalyticsObject();
        });
        var m = KXAnalysisManager.Instance!;
        MyAdsScript.LogEvent("Tutorial_Start");
        Assert.False(m.sendAnalytics);

        ads.Started();
        Assert.True(m.sendAnalytics);
        // Two seconds of game time pass so that the first line's gameTime differs clearly from
        // zero; the range of 2 to 3 checked below leaves room for the frames the start took.
        ads.Host.Seconds(2);
        MyAdsScript.LogEvent("Tutorial_Start");
        MyAdsScript.LogEvent("Day_1_Started");

        var lines = ads.Lines();
        Assert.Equal(new[] { "Tutorial_Start", "Day_1_Started" }, ads.EventNames());
        Assert.True(AdsHost.Logged("KX_Firebase_Tutorial_Start"));
        Assert.All(lines, l => Assert.Equal("firebase", l.GetProperty("service").GetString()));
        Assert.All(lines, l => Assert.Empty(l.GetProperty("parameters").EnumerateObject()));
        // Lines written in one run share one session value.
        Assert.Single(lines.Select(l => l.GetProperty("session").GetString()).Distinct());
        Assert.InRange(lines[0].GetProperty("gameTime").GetDouble(), 2, 3);
        Assert.True(lines[0].TryGetProperty("wallTime", out _));
        // The automation list keeps every name the game reported, the lost one too.
        Assert.Equal(new[] { "Tutorial_Start", "Tutorial_Start", "Day_1_Started" }, AnalyticsEvents.Names);
    }

    /// <summary>
    /// The test makes two reports, one of an ad format and one of revenue. FIREBASE writes the
    /// revenue one as ad_impression, ENGINE writes the format one as Ads_Analysis, NONE logs a
    /// refusal for both, and FACEBOOK neither writes nor logs a refusal.
    /// </summary>
    public static TheoryData<AnalyticsType, string[], int> Routing => new()
    {
        // type, lines written, "No analytics sent" lines
        { AnalyticsType.FIREBASE, ["ad_impression"], 0 },
        { AnalyticsType.ENGINE, ["Ads_Analysis"], 0 },
        { AnalyticsType.NONE, [], 2 },
        { AnalyticsType.FACEBOOK, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void FormatReportsAndRevenueGoWhereTheAnalyticsTypeSays(AnalyticsType type, string[] written, int notSent)
    {
        using var ads = new AdsHost(() => AdsHost.AnalyticsObject().analyticsType = type);
        var m = ads.Started();
        m.AdAnalysis(AdController.AdType.INTERSTITIAL);
        m.PaidAdAnalytics("interstitial", new AdRevenueRecord("HouseNet", "0123456789abcdef", "INTER", 0.0125));

        Assert.Equal(written, ads.EventNames());
        Assert.Equal(notSent, AdsHost.LoggedCount("No analytics sent"));
        // When nothing was written this is an undefined JsonElement, whose properties cannot be
        // read, so it is used only in the two branches whose type writes a line. A second line
        // would make SingleOrDefault throw.
        var line = ads.Lines().SingleOrDefault();
        if (type == AnalyticsType.FIREBASE)
        {
            var p = line.GetProperty("parameters").EnumerateObject().Select(x => (x.Name, x.Value.ToString())).ToArray();
            // Arrays are compared, so the order of the parameters is checked along with their
            // values.
            Assert.Equal(new[] { ("ad_platform", "AppLovin"), ("ad_source", "HouseNet"), ("ad_unit_name", "0123456789abcdef"), ("ad_format", "INTER"), ("value", "0.0125"), ("currency", "USD") }, p);
        }
        else if (type == AnalyticsType.ENGINE)
        {
            Assert.Equal("engine", line.GetProperty("service").GetString());
            // The parameter's name is the application version and its value carries the format, so
            // INTERSTITIAL arrives as "ad_interstitial".
            Assert.Equal("ad_interstitial", line.GetProperty("parameters").GetProperty(Application.version).GetString());
        }
    }

    /// <summary>
    /// Answers the dependency check at once with a failure, and throws from LogEvent so that an
    /// event sent in spite of it would not pass as delivered.
    /// </summary>
    private sealed class BrokenAnalytics : IAnalyticsService
    {
        public void SetConsent(AnalyticsConsent consent)
        {
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableMissing);

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => throw new InvalidOperationException("never sent");
    }

    [Fact]
    public void AnUnavailableServiceStillStartsWhatWaitsForItAndSendsNothing()
    {
        var started = 0;
        using var ads = new AdsHost(() =>
        {
            // Swapped in before the manager is created, so that the manager's start meets the
            // failing service.
            OutsideServices.Current.Analytics = new BrokenAnalytics();
            AdsHost.AnalyticsObject().OnFirebaseInitialized += () => started++;
        });
        var m = ads.Started();
        Assert.True(AdsHost.Logged(KXAnalysisManager.InitFailedLine));
        // Subscribers of OnFirebaseInitialized are released once even when the start fails;
        // otherwise whatever waits for it would hang.
        Assert.Equal(1, started);
        MyAdsScript.LogEvent("Day_1_Started");
        Assert.False(m.sendAnalytics);
        Assert.Empty(ads.Lines());
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstSurvivesASceneLoad()
    {
        var scene = new SceneDefinition("Ads", _ => AdsHost.AnalyticsObject());
        // The scene is listed twice so that loading index 1 builds a second manager while the
        // first is still alive.
        using var ads = new AdsHost(() => { }, scenes: [scene, scene]);
        var first = KXAnalysisManager.Instance;
        ads.Host.Frames(1);
        ads.Engine.RequestLoad(1);
        ads.Host.Frames(2);
        Assert.Same(first, KXAnalysisManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<KXAnalysisManager>());
    }

    [Fact]
    public async Task MessagingLogsTheTokensArrivalButNotTheTokenAndEachMessageLine()
    {
        var messaging = new LocalMessagingService();
        string? token = null;
        messaging.TokenReceived += t => token = t;
        using var ads = new AdsHost(() =>
        {
            OutsideServices.Current.Messaging = messaging;
            AdsHost.AnalyticsObject();
        });
        ads.Started();
        // Both conditions are needed: the token's text is used in the check below, and the log
        // line shows that the manager has handled its arrival.
        ads.Until(() => token is not null && AdsHost.Logged("Received Registration Token: "), "the token");
        await messaging.Deliver(new RemoteMessage("Lights out", "The guard is coming", new Dictionary<string, string> { ["cell"] = "4" }));

        Assert.DoesNotContain(Log.Recent(), l => l.Contains(token!, StringComparison.Ordinal));
        foreach (var line in new[] { "Received a new message", "Title: Lights out", "Body: The guard is coming", "Message data:", "cell: 4" })
        {
            Assert.True(AdsHost.Logged(line), line);
        }
    }
}
