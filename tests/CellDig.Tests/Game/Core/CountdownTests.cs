/*
 * Tests the countdown through the HUD that DayFixture builds. A time is set by raising the SetTime
 * channel, simulated seconds pass, and the result is read from the timer, the visible objects and
 * the channel values the fixture recorded. The fixture is new for each test, and its static
 * channels and preferences are why the class runs in the serial collection.
 */
using CellDig.Game.Core;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.Core;

[Collection(SerialCollection.Name)]
public sealed class CountdownTests : IDisposable
{
    private readonly DayFixture _f = new();

    /// <summary>
    /// One frame lets the HUD's components start before a test raises a time.
    /// </summary>
    public CountdownTests() => _f.Frames(1);

    public void Dispose() => _f.Dispose();

    private RuntimeTimer Timer => _f.Timer;

    /// <summary>
    /// The lookup by name includes inactive objects, so it also works while the button is hidden;
    /// it throws if no object, or more than one, has the name.
    /// </summary>
    private static Button AddTimeButton => DayFixture.Object("addTimeButton").GetComponent<Button>()!;

    private static string Shown => DayFixture.Object("timerText").GetComponent<Text>()!.text;

    private static bool AlertShown => DayFixture.Object("alert").activeSelf;

    private static void SetTime(float seconds) => EventsManager.TimeEvent.SetTime.Raise(seconds);

    [Fact]
    public void TheSceneStartsWithTheCountdownHiddenAndStopped()
    {
        _f.Seconds(2f);
        Assert.False(Timer.isRunning);
        Assert.False(DayFixture.Object("timeObj").activeSelf);
        Assert.False(DayFixture.Object("addTime").activeSelf);
        Assert.Equal(Timer.startTime, Timer.currentTime);
        Assert.Equal("02:00", Shown);
    }

    [Fact]
    public void ThirtySecondsRaiseTheAlertOnceAtTenAndClearItOnceAtZeroLeavingZeroOnScreen()
    {
        SetTime(30f);
        Assert.True(DayFixture.Object("timeObj").activeSelf);
        Assert.True(AddTimeButton.gameObject.activeInHierarchy);
        // 30 - 19.9 leaves 10.1, shown as 00:10 because fractions are dropped, and no alert yet.
        // The next 0.2 seconds bring it to 9.9, below ten, and the text to 00:09.
        _f.Seconds(19.9f);
        Assert.Empty(_f.Heard("alert"));
        Assert.Equal("00:10", Shown);
        _f.Seconds(0.2f);
        Assert.Equal(new[] { "alert:True" }, _f.Heard("alert"));
        Assert.True(AlertShown);
        Assert.StartsWith("Guard is coming in 00:09", DayFixture.Object("alertTimeText").GetComponent<Text>()!.text, StringComparison.Ordinal);

        // Eleven seconds exceed the 9.9 left, so the countdown runs past its end and must stop at
        // exactly zero, not below.
        _f.Seconds(11f);
        Assert.Equal(new[] { "alert:True", "alert:False" }, _f.Heard("alert"));
        Assert.False(AlertShown);
        Assert.True(Timer.isOver);
        Assert.False(Timer.isRunning);
        Assert.Equal(0f, Timer.currentTime);
        Assert.Equal("00:00", Shown);
        Assert.True(DayFixture.Object("timeObj").activeSelf);
        Assert.False(DayFixture.Object("addTime").activeSelf);

        // A new countdown after the end: shown with its button, and no second "off" for an alert already off.
        SetTime(120f);
        _f.Frames(1);
        Assert.Equal(new[] { "alert:True", "alert:False" }, _f.Heard("alert"));
        Assert.True(Timer.isRunning);
        Assert.False(Timer.isOver);
        Assert.True(AddTimeButton.gameObject.activeInHierarchy);
        // One frame takes a fraction of a second off 120, and dropping the fraction already gives
        // 01:59.
        Assert.Equal("01:59", Shown);
    }

    [Fact]
    public void BuyingTimeAtEightSecondsShowsThirtyEightClearsTheAlertAndChargesFiveOnce()
    {
        SetTime(30f);
        // 30 - 22 leaves 8, so the alert is on; the purchase adds 30, giving 38, which is above
        // ten and so ends the alert.
        _f.Seconds(22f);
        Assert.True(Timer.alertActive);
        _f.ForgetHeard();

        Assert.True(AddTimeButton.Click());
        Assert.Equal("00:38", Shown);
        Assert.False(Timer.alertActive);
        Assert.False(AlertShown);
        Assert.Equal(new[] { "alert:False" }, _f.Heard("alert"));
        // The balance was 20 before the charge of five.
        Assert.Equal(15, GamePrefs.TotalCoins);
        Assert.Equal(30f, GameStatusHandler.extraTimeToAdd);
        Assert.Equal(new[] { "sfx:Back" }, _f.Heard("sfx"));
        Assert.False(Timer.isOver);
        Assert.True(Timer.isRunning);
        // The button no longer accepts a click after the purchase, which is what keeps the balance
        // at 15.
        Assert.False(AddTimeButton.Click());
        Assert.Equal(15, GamePrefs.TotalCoins);
    }

    [Fact]
    public void WithoutFiveCashTheButtonOpensTheShopAndChangesNothingElse()
    {
        // Four is one below the price, the largest balance that must be refused.
        GamePrefs.TotalCoins = 4;
        SetTime(30f);
        _f.Seconds(5f);
        var left = Timer.currentTime;

        Assert.True(AddTimeButton.Click());
        Assert.Equal(new[] { "newPanel:Shop" }, _f.Heard("newPanel"));
        Assert.Equal(4, GamePrefs.TotalCoins);
        // No frame runs between reading the time and this check, so the two must match exactly.
        Assert.Equal(left, Timer.currentTime);
        Assert.Equal(0f, GameStatusHandler.extraTimeToAdd);
        Assert.True(AddTimeButton.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a plain "zero or
    /// less" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void ANewTimeOfZeroOrLessEndsTheCountdownAtOnce(float seconds)
    {
        SetTime(seconds);
        Assert.True(Timer.isOver);
        Assert.Equal(0f, Timer.currentTime);
        Assert.Equal("00:00", Shown);
        Assert.False(DayFixture.Object("addTime").activeSelf);
    }

    [Fact]
    public void PausingHidesAndFreezesTheCountdownAndResumingShowsItAgain()
    {
        SetTime(60f);
        _f.Seconds(1f);
        EventsManager.TimeEvent.TimeRunning.Raise(false);
        var left = Timer.currentTime;
        _f.Seconds(5f);
        Assert.Equal(left, Timer.currentTime);
        Assert.False(DayFixture.Object("timeObj").activeSelf);

        EventsManager.TimeEvent.TimeRunning.Raise(true);
        _f.Seconds(1f);
        // Just the second after resuming may be missing, give or take 0.05 for frame steps; the
        // five paused seconds must not count.
        Assert.InRange(Timer.currentTime, left - 1.05f, left - 0.95f);
        Assert.True(AddTimeButton.gameObject.activeInHierarchy);
    }
}
