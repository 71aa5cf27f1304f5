using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Game.Core;

/// <summary>
/// The prison's clock: counts the time of the day, numbers the days, splits each day into Day,
/// Lunch and Night, tells the game when the shift changes, and shows and saves day and time.
/// One real minute reads as one hour on the HUD.
/// </summary>
public sealed class DayTimeSystem : Behaviour
{
    /// <summary>The saved time of day, a float in seconds; kept beside the game's own keys.</summary>
    public const string CURRENT_TIME = "CurrentTime";

    public const string NightBanner = "<color=#3399FF>NIGHT</color>\n Ends in {0}:00";
    public const string LunchBanner = "<color=#3399FF>LUNCH BREAK</color>\n Ends in {0}:00";

    public float realMinutesPerDay = 22f;
    public bool isRunning = true;
    public Text? dayText;
    public Text? timeText;
    public int currentDay;
    /// <summary>Seconds elapsed in the current day.</summary>
    public float currentTime = 300f;
    public float secondsPerDay;
    /// <summary>Shift bounds in minutes of the day.</summary>
    public float lunchStart = 12f;
    public float lunchEnd = 14f;
    public float nightStart = 17f;
    public float nightEnd = 22f;
    public DayShifts dayShift = DayShifts.Day;
    /// <summary>The break banner; its first child holds the text.</summary>
    public GameObject? breakText;

    private readonly ClockFace _face = new();
    private int _shownDay = int.MinValue;
    // The day is summed in double: a float sum of 1/60 s steps runs about 0.1 s slow by lunch.
    private double _preciseTime;

    protected override void Start()
    {
        secondsPerDay = realMinutesPerDay * 60f;
        // The shared status outlives a scene reload; the clock starts in Day, so the status must too,
        // or a reload during a break would leave the break on through the day.
        GameStatusHandler.dayShifts = dayShift;
        GameStatusHandler.isBreak = dayShift != DayShifts.Day;
        if (World.TutorialCheck.isTutorial)
        {
            currentDay = 1;
            currentTime = 300f;
            PauseTimer();
        }
        else
        {
            currentTime = LoadTime();
            currentDay = LoadDay();
        }
        ReportDayStarted();
        UpdateHUD();
    }

    protected override void Update()
    {
        if (!isRunning)
        {
            return;
        }
        if ((float)_preciseTime != currentTime)
        {
            _preciseTime = currentTime; // moved by a skip, a load or the scene
        }
        _preciseTime += Time.deltaTime;
        currentTime = (float)_preciseTime;
        if (currentTime >= secondsPerDay)
        {
            currentDay += 1;
            currentTime = 0f;
            SetShift(DayShifts.Day);
            GamePrefs.CurrentDay = currentDay;
            DayStarted();
        }
        CheckShift();
        UpdateHUD();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTime();
        }
    }

    protected override void OnApplicationQuit() => SaveTime();

    public void StartTimer()
    {
        isRunning = true;
        Log.Info("Day clock running.");
    }

    public void PauseTimer()
    {
        isRunning = false;
        Log.Info("Day clock paused.");
    }

    /// <summary>The next day begins at 05:00 (the night was slept through).</summary>
    public void StartNewDay()
    {
        currentDay += 1;
        currentTime = 300f;
        SetShift(DayShifts.Day);
        GamePrefs.CurrentDay = currentDay;
        Log.Info($"Day clock: day {currentDay} starts at 05:00.");
        DayStarted();
        UpdateHUD();
    }

    /// <summary>Jumps within the current day to a minute, clamped to the day's length; NaN names no minute and moves nothing.</summary>
    public void SkipToTime(float targetMinute)
    {
        if (float.IsNaN(targetMinute))
        {
            Log.Warning("Day clock: asked to skip to minute NaN; the clock stays where it is.");
            return;
        }
        currentTime = Mathf.Clamp(targetMinute, 0f, realMinutesPerDay) * 60f;
        CheckShift();
        Log.Info($"Day clock: skipped to minute {currentTime / 60f:0.##}.");
        UpdateHUD();
    }

    /// <summary>Saves the time and the day, except while the tutorial runs.</summary>
    public void SaveTime()
    {
        if (World.TutorialCheck.isTutorial)
        {
            return;
        }
        PlayerPrefs.SetFloat(CURRENT_TIME, currentTime);
        GamePrefs.CurrentDay = currentDay;
    }

    public float GetDayProgress01() => currentTime / secondsPerDay;

    public int GetCurrentDay() => currentDay;

    /// <summary>The shift the minute of the day falls in; Night is tested first.</summary>
    private DayShifts ShiftAt(float minute)
    {
        if (minute >= nightStart && minute < nightEnd)
        {
            return DayShifts.Night;
        }
        return minute >= lunchStart && minute < lunchEnd ? DayShifts.Lunch : DayShifts.Day;
    }

    private void CheckShift() => SetShift(ShiftAt(currentTime / 60f));

    public void SetShift(DayShifts newShift)
    {
        if (newShift == dayShift)
        {
            return;
        }
        dayShift = newShift;
        GameStatusHandler.dayShifts = newShift;
        switch (newShift)
        {
            case DayShifts.Night:
                Log.Info("Day clock: night begins.");
                ShowBanner(string.Format(CultureInfo.InvariantCulture, NightBanner, nightEnd));
                GameStatusHandler.isBreak = true;
                break;
            case DayShifts.Lunch:
                Log.Info("Day clock: lunch break begins.");
                ShowBanner(string.Format(CultureInfo.InvariantCulture, LunchBanner, lunchEnd));
                GameStatusHandler.isBreak = true;
                break;
            default:
                Log.Info("Day clock: day shift begins.");
                GameStatusHandler.isBreak = false;
                breakText?.SetActive(false);
                break;
        }
        EventsManager.TimeEvent.DayShiftChanged.Raise((int)newShift);
    }

    public void UpdateHUD()
    {
        if (dayText is not null && _shownDay != currentDay)
        {
            _shownDay = currentDay;
            dayText.text = "Day " + currentDay.ToString(CultureInfo.InvariantCulture);
        }
        if (timeText is not null)
        {
            timeText.text = _face.Read(currentTime);
        }
    }

    private void ShowBanner(string text)
    {
        if (breakText is not null)
        {
            Reshow.WithText(breakText, text);
        }
    }

    private void DayStarted()
    {
        ReportDayStarted();
        // A day's turn is a break in play: the young garbage is collected here (a fraction of a millisecond,
        // as little outlives a frame) rather than whenever the collector's budget fills (tens of MB on a
        // large cache, an hour of play at the game's few KB a second), and the native heap's freed pages go
        // back, so the process stays the size the first day left it.
        ProcessMemory.AtBreak(wholeHeap: false);
    }

    private void ReportDayStarted() => MyAdsScript.LogEvent(string.Format(CultureInfo.InvariantCulture, "Day_{0}_Started", currentDay));

    private float LoadTime()
    {
        var saved = PlayerPrefs.GetFloat(CURRENT_TIME, 0f);
        var clamped = float.IsNaN(saved) ? 0f : Mathf.Clamp(saved, 0f, secondsPerDay);
        if (clamped != saved)
        {
            Log.Warning($"Day clock: the saved time of day {saved.ToString(CultureInfo.InvariantCulture)} s lies outside the day (0 to {secondsPerDay.ToString(CultureInfo.InvariantCulture)} s); using {clamped.ToString(CultureInfo.InvariantCulture)} s.");
        }
        return clamped;
    }

    // 0 means no day saved yet (the saved value is never negative); the clock counts from day 1.
    private static int LoadDay() => Math.Max(1, GamePrefs.CurrentDay);
}
