/*
 * Plays the sleeping screen through lunch and night on a GuardDay, which supplies the clock, the
 * guard and a timed event list. At moves the clock into a break, OpenSleeping raises the panel,
 * and the tests then run time to just before and just after the four-second wait. Rating requests
 * are counted through a subscription held from constructor to Dispose.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>The sleeping screen in the real cell, opened as the skip-break button opens it, at lunch and at night.</summary>
[Collection(SerialCollection.Name)]
public sealed class SleepingTests : IDisposable
{
    private readonly GuardDay _day = new();
    private readonly object _owner = new();
    private int _rateUsRaised;

    public SleepingTests() => EventsManager.UIEvents.ShowRateUs.Subscribe(_owner, OnRateUs);

    public void Dispose()
    {
        EventsManager.UIEvents.ShowRateUs.Unsubscribe(_owner, OnRateUs);
        _day.Dispose();
    }

    private void OnRateUs() => _rateUsRaised++;

    private Sleeping Panel => EngineObject.FindObjectOfType<Sleeping>(includeInactive: true)!;

    /// <summary>Moves the clock into the break and lets the guard's reaction to it begin.</summary>
    private void At(float minute, DayShifts expected)
    {
        // Callers pass hours of the day, 12.5 for lunch and 18 for night, whereas currentTime is
        // checked in minutes.
        _day.Clock.SkipToTime(minute);
        _day.Run(0.1f);
        Assert.Equal(expected, GameStatusHandler.dayShifts);
    }

    private void OpenSleeping()
    {
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Sleeping);
        _day.Run(0.05f);
    }

    [Fact]
    public void AtLunchTheScreenSaysSoAndAfterFourSecondsTheClockIsAtTwoAndTheGuardsCountdownStarts()
    {
        At(12.5f, DayShifts.Lunch);
        OpenSleeping();
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(Sleeping.LunchText, Panel.txt!.text);

        // With the 0.05 seconds from OpenSleeping this makes 3.85, just short of the wait's end,
        // so nothing may have changed yet.
        _day.Run(3.8f);
        Assert.Equal(DayShifts.Lunch, GameStatusHandler.dayShifts);
        Assert.True(Panel.gameObject.activeSelf);

        // Up to 0.3 seconds more carries the run past four; the event marks the start of the
        // guard's 120-second countdown.
        var skipped = _day.RunUntilEvent("SetTime:120", 0.3f);
        Assert.Equal(DayShifts.Day, GameStatusHandler.dayShifts);
        Assert.False(GameStatusHandler.isBreak);
        Assert.InRange(_day.Clock.currentTime, 14 * 60f, 14 * 60f + 0.1f);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.NotNull(_day.Manager.callCopToOpenDoor120Sec);
        // Measured between the two events' own times, so the length of the test's steps does not
        // blur the result.
        Assert.InRange(skipped - _day.Events.Last(e => e.What == "Panel:Sleeping").Time, 3.9, 4.1);
        Assert.Equal(0, _rateUsRaised);
    }

    [Fact]
    public void AtNightTheScreenSleepsAndAfterFourSecondsTheNextDayBeginsAtFive()
    {
        At(18f, DayShifts.Night);
        var day = _day.Clock.currentDay;
        OpenSleeping();
        Assert.Equal(Sleeping.NightText, Panel.txt!.text);

        _day.Run(3.8f);
        Assert.Equal(day, _day.Clock.currentDay);
        Assert.Equal(DayShifts.Night, GameStatusHandler.dayShifts);
        Assert.InRange(Panel.progress!.fillAmount, 0.9f, 1f);

        // Frames, not seconds: the rating panel the skipped night asks for stops the game's clock.
        _day.Engine.Frames(20);
        Assert.Equal(day + 1, _day.Clock.currentDay);
        Assert.Equal(day + 1, GamePrefs.CurrentDay);
        // 300 minutes is 05:00; the margin covers the little the clock advances in the remaining
        // frames.
        Assert.InRange(_day.Clock.currentTime, 300f, 300.3f);
        Assert.Equal("05:00", _day.Clock.timeText!.text);
        Assert.Equal(DayShifts.Day, GameStatusHandler.dayShifts);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(1, _rateUsRaised);
        Assert.Contains($"Day_{day + 1}_Started", AnalyticsEvents.Names);
    }

    [Fact]
    public void OpenedTwiceInTheWaitTheScreenStillPassesOneNight()
    {
        // No rating panel after the night: it stops the game's clock, and this test counts nights, not ratings.
        CellDig.Platform.Storage.PlayerPrefs.SetInt(CellDig.Game.Ads.AdConstants.RATE_KEY, 0);
        At(18f, DayShifts.Night);
        var day = _day.Clock.currentDay;
        OpenSleeping();
        _day.Run(2f);
        OpenSleeping();
        // About 4.6 seconds have now passed since the first opening but only 2.55 since the
        // second. The day is unchanged, so the second opening restarted the wait.
        _day.Run(2.5f);
        Assert.Equal(day, _day.Clock.currentDay);
        Assert.True(Panel.gameObject.activeSelf);

        // This passes the end of the second wait. Had the first one survived as well, the day
        // would have moved on by two.
        _day.Run(3f);
        Assert.Equal(day + 1, _day.Clock.currentDay);
        Assert.InRange(_day.Clock.currentTime, 300f, 303f);
    }
}
