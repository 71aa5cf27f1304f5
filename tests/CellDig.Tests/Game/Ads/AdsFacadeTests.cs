/*
 * Tests the static MyAdsScript calls for rewarded videos, analytics events and vibration, with no
 * ad controller in place. The constructor opens the preferences on a temporary folder and empties
 * the recorded events, vibration requests and recent log lines, since these are static and would
 * carry over from one test to the next. The tests then call MyAdsScript and read the same static
 * records back.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Devices;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class AdsFacadeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public AdsFacadeTests()
    {
        PlayerPrefs.Open(_dir.Path);
        AnalyticsEvents.Clear();
        Vibration.Clear();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void WithoutAnAdControllerARewardIsGrantedBeforeTheCallReturns()
    {
        // The callback and the line after the call append to one list, so a reward put off to a
        // later frame would leave "returned" first.
        var order = new List<string>();
        MyAdsScript.ShowRewardedVideo("get_cash", () => order.Add("reward"));
        order.Add("returned");
        Assert.Equal(new[] { "reward", "returned" }, order);
        Assert.True(DayFixture.Logged("Ad Placement: get_cash"));
        Assert.True(DayFixture.Logged(MyAdsScript.ShowRewardedLine));
        Assert.Throws<ArgumentNullException>(() => MyAdsScript.ShowRewardedVideo("get_cash", null!));
    }

    [Fact]
    public void EventsAreLoggedAndRecordedInOrderAndTheOldestDropOutPastTheBound()
    {
        MyAdsScript.LogEvent("Tutorial_Start");
        MyAdsScript.LogEvent("Day_1_Started");
        Assert.Equal(new[] { "Tutorial_Start", "Day_1_Started" }, AnalyticsEvents.Names);
        Assert.True(DayFixture.Logged("Events: Tutorial_Start"));

        // Two events are held already, so RecentCapacity more push exactly those two out, while
        // Total still counts them.
        for (var i = 0; i < AnalyticsEvents.RecentCapacity; i++)
        {
            MyAdsScript.LogEvent("Session_1_Minutes");
        }
        Assert.Equal(AnalyticsEvents.RecentCapacity, AnalyticsEvents.Names.Count);
        Assert.Equal(AnalyticsEvents.RecentCapacity + 2, AnalyticsEvents.Total);
        Assert.DoesNotContain("Tutorial_Start", AnalyticsEvents.Names);
    }

    /// <summary>
    /// Only 1 counts as on: the value 2 expects no tap, so the setting is not read as "anything but
    /// zero".
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void ATapVibratesOnlyWhileTheHapticSettingIsOn(int haptic, int taps)
    {
        var f = new EngineFixture();
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        f.Frames(1);
        GamePrefs.Haptic = haptic;

        MyAdsScript.Vibrate();
        Assert.Equal(taps, Vibration.TotalRequests);
        Assert.Equal(taps == 1, DayFixture.Logged("vibrate"));
    }
}
