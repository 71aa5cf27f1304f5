/*
 * Checks the session marks that KXSessionAnalyticsManager sends as minutes of game time pass. Each
 * test builds the scene with the chosen marks switched on, runs game time forward in large steps,
 * and reads the names from analytics.jsonl. The count depends on the analytics manager being there
 * when it begins, and it follows the engine clock, so a time scale of zero halts it.
 */
using CellDig.Game.Ads;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class SessionMarksTests
{
    /// <summary>
    /// Quarter-second steps bring an hour of game time down to 14,400 frames.
    /// </summary>
    private const float Step = 0.25f;

    private static KXSessionAnalyticsManager Marks(Action<KXSessionAnalyticsManager> switches)
    {
        var m = new GameObject(nameof(KXSessionAnalyticsManager)).AddComponent<KXSessionAnalyticsManager>();
        // Set straight after the component is added and before a frame is stepped, so the switches
        // are in place when the count begins.
        switches(m);
        return m;
    }

    [Fact]
    public void OnlyTheMarksSwitchedOnAreSentAtTheirSecondAndNothingAfterFiftyMinutes()
    {
        var hooked = 0;
        using var ads = new AdsHost(() =>
        {
            KXSessionAnalyticsManager.on5minuteMethod += () => hooked++;
            AdsHost.AnalyticsObject();
            Marks(m => m.for5minutes = m.for50inutes = true);
        });
        ads.Started();
        var start = ads.Engine.Clock.Time;
        var marks = KXSessionAnalyticsManager.Instance!;
        // An hour runs well past the fifty-minute mark, so a mark sent after it would show up as
        // an extra line.
        ads.Host.Seconds(3600, Step);

        var lines = ads.Lines();
        Assert.Equal(new[] { "Session_5_Minutes", "Session_50_Minutes" }, ads.EventNames());
        // Half a second to begin, then the count looks at second i after i + 1 one-second waits.
        Assert.InRange(lines[0].GetProperty("gameTime").GetDouble() - start, 301.5 - 0.3, 301.5 + 0.3);
        Assert.Equal(50, marks.currentMinutes);
        Assert.Equal(1, hooked);
        Assert.Equal(new[] { "Session_5_Minutes", "Session_50_Minutes" }, AnalyticsEvents.Names);
    }

    [Fact]
    public void WithEverySwitchOffNothingIsSentAndTheMinutesStayZero()
    {
        using var ads = new AdsHost(() =>
        {
            AdsHost.AnalyticsObject();
            Marks(_ => { });
        });
        ads.Started();
        // 400 seconds pass the one, two and five minute marks, so silence here comes from the
        // switches.
        ads.Host.Seconds(400, Step);
        Assert.Empty(ads.Lines());
        Assert.Equal(0, KXSessionAnalyticsManager.Instance!.currentMinutes);
    }

    [Fact]
    public void WithoutTheAnalyticsManagerAtTheStartNoMarkIsEverSentEvenIfItComesLater()
    {
        using var ads = new AdsHost(() => Marks(m => m.for1minutes = m.for2minutes = true));
        // One second outlasts the half-second wait before the count begins, so the analytics
        // manager is still missing when it is needed.
        ads.Host.Seconds(1, Step);
        AdsHost.AnalyticsObject();
        ads.Started();
        ads.Host.Seconds(200, Step);
        Assert.Empty(ads.Lines());
        Assert.Equal(0, KXSessionAnalyticsManager.Instance!.currentMinutes);
    }

    [Fact]
    public void APausedGameDoesNotCount()
    {
        using var ads = new AdsHost(() =>
        {
            AdsHost.AnalyticsObject();
            Marks(m => m.for1minutes = true);
        });
        ads.Started();
        ads.Engine.Clock.TimeScale = 0;
        ads.Host.Frames(60 * 90);
        Assert.Empty(ads.Lines());
        ads.Engine.Clock.TimeScale = 1;
        // The one-minute mark falls at 0.5 + 61 = 61.5 seconds, so 62 are enough only if the pause
        // neither added to the count nor reset it.
        ads.Host.Seconds(62, Step);
        Assert.Equal(new[] { "Session_1_Minutes" }, ads.EventNames());
    }
}
