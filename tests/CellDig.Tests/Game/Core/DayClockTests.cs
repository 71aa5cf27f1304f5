/*
 * Tests the day clock on DayFixture's HUD. currentTime runs in seconds up to 1320, while
 * SkipToTime takes minutes, so 12.5 becomes 750 and is shown as 12:30. Lunch lasts from 12 to 14
 * and night starts at 17; when 22 is reached, the next tick begins a new day. The clock restores
 * its saved state on its first frame, so tests that prepare preferences or a tutorial do so before
 * running one. Shift, break and preferences are static, hence the serial collection.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.Core;

[Collection(SerialCollection.Name)]
public sealed class DayClockTests : IDisposable
{
    private readonly DayFixture _f = new();

    public void Dispose() => _f.Dispose();

    private DayTimeSystem Clock => _f.Clock;

    private static string Shown(string name) => DayFixture.Object(name).GetComponent<Text>()!.text;

    private static GameObject Banner => DayFixture.Object("breakText");

    private static string BannerText => Banner.transform.GetChild(0).GetComponent<Text>()!.text;

    /// <summary>
    /// The rows sit on both sides of each boundary: 11.99 is 719.4 seconds, still Day, and 12 is
    /// 720, already Lunch. A shift includes its first minute and excludes its end.
    /// </summary>
    [Theory]
    [InlineData(11.99f, DayShifts.Day, "11:59")]
    [InlineData(12f, DayShifts.Lunch, "12:00")]
    [InlineData(13.99f, DayShifts.Lunch, "13:59")]
    [InlineData(14f, DayShifts.Day, "14:00")]
    [InlineData(16.99f, DayShifts.Day, "16:59")]
    [InlineData(17f, DayShifts.Night, "17:00")]
    [InlineData(21.99f, DayShifts.Night, "21:59")]
    public void TheShiftFollowsTheMinuteOfTheDayAndNightIsTestedFirst(float minute, DayShifts shift, string clock)
    {
        _f.Frames(1);
        Clock.SkipToTime(minute);

        Assert.Equal(shift, Clock.dayShift);
        Assert.Equal(shift, GameStatusHandler.dayShifts);
        // Night counts as a break as well as lunch.
        Assert.Equal(shift != DayShifts.Day, GameStatusHandler.isBreak);
        // The clock starts in Day, so a skip to another daytime minute changes no shift and raises
        // nothing.
        Assert.Equal(shift == DayShifts.Day ? Array.Empty<string>() : new[] { "shift:" + shift }, _f.Heard("shift"));
        Assert.Equal(clock, Shown("timeText"));
        Assert.Equal(shift != DayShifts.Day, Banner.activeSelf);
        var banner = shift switch
        {
            DayShifts.Lunch => "<color=#3399FF>LUNCH BREAK</color>\n Ends in 14:00",
            DayShifts.Night => "<color=#3399FF>NIGHT</color>\n Ends in 22:00",
            _ => "",
        };
        Assert.Equal(banner, BannerText);
    }

    [Fact]
    public void AWholeDayTicksThroughLunchAndNightThenTheNextDayStartsAtMidnight()
    {
        _f.Frames(1);
        Assert.Equal(("Day 1", "00:00"), (Shown("dayText"), Shown("timeText")));

        // 1319 seconds plus the first frame stop just short of the end at 1320. The next 1.1
        // seconds cross it, leaving a new time below 0.3.
        _f.Seconds(22 * 60 - 1f, dt: 0.25f);
        Assert.Equal(new[] { "shift:Lunch", "shift:Day", "shift:Night" }, _f.Heard("shift"));
        Assert.Equal(1, Clock.currentDay);

        _f.Seconds(1.1f, dt: 0.25f);
        Assert.Equal(new[] { "shift:Lunch", "shift:Day", "shift:Night", "shift:Day" }, _f.Heard("shift"));
        Assert.Equal(2, Clock.currentDay);
        Assert.InRange(Clock.currentTime, 0f, 0.3f);
        Assert.False(Banner.activeSelf);
        Assert.False(GameStatusHandler.isBreak);
        Assert.Equal(2, GamePrefs.CurrentDay);
        Assert.Equal(new[] { "Day_1_Started", "Day_2_Started" }, AnalyticsEvents.Names);
        Assert.Equal(("Day 2", "00:00"), (Shown("dayText"), Shown("timeText")));
    }

    [Fact]
    public void SkippingLunchSwitchesToDayOnceAndSkippingPastTheEndWaitsForTheNextTick()
    {
        _f.Frames(1);
        Clock.SkipToTime(12.5f);
        _f.ForgetHeard();
        Clock.SkipToTime(14f);
        // The second skip lands in the shift that is already set, so it must not raise the event
        // again.
        Clock.SkipToTime(14f);
        Assert.Equal(new[] { "shift:Day" }, _f.Heard("shift"));

        // 99 is cut to 22, which is 1320 seconds. The shift there is Day, not Night, and the day
        // number waits for a tick.
        Clock.SkipToTime(99f);
        Assert.Equal(22 * 60f, Clock.currentTime);
        Assert.Equal(DayShifts.Day, Clock.dayShift);
        Assert.Equal(1, Clock.currentDay);
        _f.Frames(1);
        Assert.Equal((2, 0f), (Clock.currentDay, Clock.currentTime));
    }

    [Fact]
    public void SkippingToNoMinuteAtAllLeavesTheClockWhereItWas()
    {
        _f.Frames(1);
        Clock.SkipToTime(12.5f);
        _f.ForgetHeard();
        // NaN must be refused before it reaches currentTime, since adding a frame's time to NaN
        // gives NaN again and the clock would stay stuck.
        Clock.SkipToTime(float.NaN);
        Assert.Equal((12.5f * 60f, DayShifts.Lunch), (Clock.currentTime, Clock.dayShift));
        Assert.Equal("12:30", Shown("timeText"));
        Assert.Empty(_f.Heard("shift"));
        _f.Frames(1);
        Assert.True(Clock.currentTime > 12.5f * 60f);
    }

    [Fact]
    public void SleepingThroughTheNightStartsTheNextDayAtFive()
    {
        _f.Frames(1);
        Clock.SkipToTime(20f);
        _f.ForgetHeard();
        // Sleeping starts the next day at 5 times 60, or 300 seconds, whereas a day that runs out
        // continues from zero.
        Clock.StartNewDay();

        Assert.Equal((2, 300f, DayShifts.Day), (Clock.currentDay, Clock.currentTime, Clock.dayShift));
        Assert.Equal(new[] { "shift:Day" }, _f.Heard("shift"));
        Assert.False(GameStatusHandler.isBreak);
        Assert.Equal(2, GamePrefs.CurrentDay);
        Assert.Equal("Day_2_Started", AnalyticsEvents.Names[^1]);
        Assert.Equal(("Day 2", "05:00"), (Shown("dayText"), Shown("timeText")));
    }

    /// <summary>
    /// Out-of-range values go to the nearest bound: -5 to 0, 99999 to 1320, day -4 to 1. 1e39 is
    /// beyond the float range and gives 0, not the upper bound. 1320 itself is valid and logs no
    /// warning.
    /// </summary>
    [Theory]
    // saved time and day as prefs.json holds them -> time, day, whether a warning is logged
    [InlineData(null, null, 0f, 1, false)]
    [InlineData("600.0", 3, 600f, 3, false)]
    [InlineData("1320.0", 2, 1320f, 2, false)]
    [InlineData("-5.0", 2, 0f, 2, true)]
    [InlineData("99999.0", 2, 1320f, 2, true)]
    [InlineData("1e39", 2, 0f, 2, true)]
    [InlineData("60.0", -4, 60f, 1, true)]
    public void TheSavedTimeAndDayAreRestoredAndNonsenseIsClampedIntoTheDay(string? savedTime, int? savedDay, float time, int day, bool warned)
    {
        var floats = savedTime is null ? "" : $"\"{DayTimeSystem.CURRENT_TIME}\": {savedTime}";
        var ints = savedDay is null ? "" : $"\"{GamePrefs.CURRENT_DAY}\": {savedDay}";
        // The file is written as raw text so that values such as 1e39 reach the loader; Open then
        // reads it in, before the clock's first frame.
        File.WriteAllText(PlayerPrefs.FilePath, $"{{ \"ints\": {{ {ints} }}, \"floats\": {{ {floats} }}, \"strings\": {{}} }}");
        PlayerPrefs.Open(Path.GetDirectoryName(PlayerPrefs.FilePath)!);
        var clock = Clock;
        // A running clock would add the frame's step to the restored time, and 1320 would roll
        // over into the next day.
        clock.isRunning = false;
        _f.Frames(1);

        Assert.Equal((time, day), (clock.currentTime, clock.currentDay));
        Assert.Equal(warned, DayFixture.Logged("[WARN]"));
        Assert.Equal(new[] { $"Day_{day}_Started" }, AnalyticsEvents.Names);
    }

    [Fact]
    public void LeavingOrQuittingSavesTimeAndDayButNotDuringTheTutorial()
    {
        _f.Frames(1);
        Clock.SkipToTime(8f);
        // False means coming back, not leaving, so nothing is saved yet.
        _f.Engine.NotifyPause(false);
        Assert.False(PlayerPrefs.HasKey(DayTimeSystem.CURRENT_TIME));
        _f.Engine.NotifyPause(true);
        Assert.Equal((480f, 1), (PlayerPrefs.GetFloat(DayTimeSystem.CURRENT_TIME), GamePrefs.CurrentDay));
        Clock.SkipToTime(9f);
        _f.Engine.NotifyQuit();
        Assert.Equal(540f, PlayerPrefs.GetFloat(DayTimeSystem.CURRENT_TIME));

        // From here on both ways of saving must be skipped: the clock moves to 600, but the stored
        // 540 from minute 9 stays.
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>().isTutorial = true;
        Clock.SkipToTime(10f);
        _f.Engine.NotifyPause(true);
        _f.Engine.NotifyQuit();
        Assert.Equal(540f, PlayerPrefs.GetFloat(DayTimeSystem.CURRENT_TIME));
    }

    [Fact]
    public void DuringTheTutorialTheClockStandsAtFiveOnDayOne()
    {
        // The saved 700 seconds and day 4 must give way to the tutorial's fixed 300 seconds on day
        // 1.
        PlayerPrefs.SetFloat(DayTimeSystem.CURRENT_TIME, 700f);
        PlayerPrefs.SetInt(GamePrefs.CURRENT_DAY, 4);
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>().isTutorial = true;
        _f.Seconds(2f);

        Assert.Equal((1, 300f, false), (Clock.currentDay, Clock.currentTime, Clock.isRunning));
        Assert.Equal(("Day 1", "05:00"), (Shown("dayText"), Shown("timeText")));
        // The tutorial holds the clock stopped; StartTimer lets it run on from 300.
        Clock.StartTimer();
        _f.Seconds(1f);
        Assert.InRange(Clock.currentTime, 300.9f, 301.1f);
    }

    [Fact]
    public void ASceneStartingInsideABreakRaisesTheShiftOnItsFirstFrameAndOneStartingInDayClearsAStaleBreak()
    {
        PlayerPrefs.SetFloat(DayTimeSystem.CURRENT_TIME, 13 * 60f);
        _f.Frames(1);
        Assert.Equal(new[] { "shift:Lunch" }, _f.Heard("shift"));
        Assert.True(GameStatusHandler.isBreak);

        // The status outlives the scene; a clock that starts in daytime must not inherit the break.
        PlayerPrefs.SetFloat(DayTimeSystem.CURRENT_TIME, 60f);
        SceneManager.LoadScene(0);
        _f.Frames(2);
        // The list still holds just the first scene's entry: starting in Day raises no event, yet
        // the status is reset.
        Assert.Equal(new[] { "shift:Lunch" }, _f.Heard("shift"));
        Assert.Equal((DayShifts.Day, false), (GameStatusHandler.dayShifts, GameStatusHandler.isBreak));
    }

    [Fact]
    public void AStoppedGameClockStopsTheDay()
    {
        _f.Frames(1);
        var before = Clock.currentTime;
        // A time scale of zero makes the scaled frame time zero, so even 120 frames add nothing.
        Time.timeScale = 0f;
        _f.Frames(120);
        Assert.Equal(before, Clock.currentTime);
    }
}
