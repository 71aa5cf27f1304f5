using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// A strip of the day (Day, Lunch, Night) with a line at the present and the guard's next visit marked: the end
/// of the running countdown, or during a break the countdown that starts when the Day shift comes back.
/// </summary>
public sealed class GuardTimeline : Behaviour
{
    public DayTimeSystem? clock;
    public RuntimeTimer? timer;
    /// <summary>The strip's width in canvas units; markers sit at their fraction of it.</summary>
    public float width = 620f;
    public RectTransform? nowMarker;
    public RectTransform? visitMarker;
    public Text? visitText;

    /// <summary>Second of the day of the next visit, or NaN while none is due (the guard is on his way, at the door or trading).</summary>
    public float nextVisit = float.NaN;

    private readonly ClockFace _face = new("Guard ");
    private readonly ClockFace _tomorrowFace = new("Guard ", " tomorrow");

    /// <summary>When the guard next comes to the door, in seconds of the day (past the day's end: the next day).</summary>
    public static float NextVisit(DayTimeSystem clock, RuntimeTimer? timer)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (timer.Exists() && timer.isRunning)
        {
            // Bought time is already in the countdown.
            return clock.currentTime + timer.currentTime;
        }
        var breakEnd = clock.dayShift switch
        {
            DayShifts.Lunch => clock.lunchEnd,
            DayShifts.Night => clock.nightEnd,
            _ => float.NaN,
        };
        return breakEnd * 60f + GameStatusHandler.CopDelayToCloseDoor;
    }

    protected override void Update()
    {
        if (!clock.Exists() || clock.secondsPerDay <= 0f)
        {
            return;
        }
        if (nowMarker is not null)
        {
            nowMarker.anchoredPosition = new Vector2(Fraction(clock.currentTime) * width, nowMarker.anchoredPosition.Y);
        }
        nextVisit = NextVisit(clock, timer);
        var due = float.IsFinite(nextVisit);
        if (visitMarker is not null && visitMarker.gameObject.activeSelf != due)
        {
            visitMarker.gameObject.SetActive(due);
        }
        if (!due || visitMarker is null)
        {
            return;
        }
        var tomorrow = nextVisit >= clock.secondsPerDay;
        var at = tomorrow ? nextVisit - clock.secondsPerDay : nextVisit;
        visitMarker.anchoredPosition = new Vector2(Fraction(at) * width, visitMarker.anchoredPosition.Y);
        if (visitText is not null)
        {
            visitText.text = tomorrow ? _tomorrowFace.Read(at) : _face.Read(at);
        }
    }

    private float Fraction(float secondOfDay) => Mathf.Clamp01(secondOfDay / clock!.secondsPerDay);
}
