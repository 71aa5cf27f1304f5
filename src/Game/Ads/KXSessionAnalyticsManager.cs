using System.Collections;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>
/// Reports how long the scene has been played at fixed marks (1 to 5, then every 5 up to 50 minutes), each
/// only where its switch is on, and calls each mark's hook. The count follows the game's time scale, so a
/// paused game does not count. Nothing is kept: every launch of the scene counts from zero.
/// </summary>
public sealed class KXSessionAnalyticsManager : Behaviour
{
    /// <summary>The last mark examined, in seconds after the count starts.</summary>
    public const int LastMarkSeconds = 3000;

    public delegate void on1minute();
    public delegate void on2minute();
    public delegate void on3minute();
    public delegate void on4minute();
    public delegate void on5minute();
    public delegate void on10minute();
    public delegate void on15minute();
    public delegate void on20minute();
    public delegate void on25minute();
    public delegate void on30minute();
    public delegate void on35minute();
    public delegate void on40minute();
    public delegate void on45minute();
    public delegate void on50minute();

    // The switches from 15 minutes on are spelled as the scene has them.
    public bool for1minutes;
    public bool for2minutes;
    public bool for3minutes;
    public bool for4minutes;
    public bool for5minutes;
    public bool for10minutes;
    public bool for15inutes;
    public bool for20inutes;
    public bool for25inutes;
    public bool for30inutes;
    public bool for35inutes;
    public bool for40inutes;
    public bool for45inutes;
    public bool for50inutes;

    /// <summary>The minutes of the last mark reached.</summary>
    public int currentMinutes;

    // Field-like events add and remove their handlers with a compare-and-swap loop, so any thread may subscribe.
    public static event on1minute? on1minuteMethod;

    public static event on2minute? on2minuteMethod;

    public static event on3minute? on3minuteMethod;

    public static event on4minute? on4minuteMethod;

    public static event on5minute? on5minuteMethod;

    public static event on10minute? on10minuteMethod;

    public static event on15minute? on15minuteMethod;

    public static event on20minute? on20minuteMethod;

    public static event on25minute? on25minuteMethod;

    public static event on30minute? on30minuteMethod;

    public static event on35minute? on35minuteMethod;

    public static event on40minute? on40minuteMethod;

    public static event on45minute? on45minuteMethod;

    public static event on50minute? on50minuteMethod;

    private static readonly Mark[] s_marks =
    [
            new(SessionThreshold.Session_1_Minutes, 60, m => m.for1minutes, () => on1minuteMethod?.Invoke()),
            new(SessionThreshold.Session_2_Minutes, 120, m => m.for2minutes, () => on2minuteMethod?.Invoke()),
            new(SessionThreshold.Session_3_Minutes, 180, m => m.for3minutes, () => on3minuteMethod?.Invoke()),
            new(SessionThreshold.Session_4_Minutes, 240, m => m.for4minutes, () => on4minuteMethod?.Invoke()),
            new(SessionThreshold.Session_5_Minutes, 300, m => m.for5minutes, () => on5minuteMethod?.Invoke()),
            new(SessionThreshold.Session_10_Minutes, 600, m => m.for10minutes, () => on10minuteMethod?.Invoke()),
            new(SessionThreshold.Session_15_Minutes, 900, m => m.for15inutes, () => on15minuteMethod?.Invoke()),
            new(SessionThreshold.Session_20_Minutes, 1200, m => m.for20inutes, () => on20minuteMethod?.Invoke()),
            new(SessionThreshold.Session_25_Minutes, 1500, m => m.for25inutes, () => on25minuteMethod?.Invoke()),
            new(SessionThreshold.Session_30_Minutes, 1800, m => m.for30inutes, () => on30minuteMethod?.Invoke()),
            new(SessionThreshold.Session_35_Minutes, 2100, m => m.for35inutes, () => on35minuteMethod?.Invoke()),
            new(SessionThreshold.Session_40_Minutes, 2400, m => m.for40inutes, () => on40minuteMethod?.Invoke()),
            new(SessionThreshold.Session_45_Minutes, 2700, m => m.for45inutes, () => on45minuteMethod?.Invoke()),
            new(SessionThreshold.Session_50_Minutes, 3000, m => m.for50inutes, () => on50minuteMethod?.Invoke()),
    ];

    private static KXSessionAnalyticsManager? s_instance;

    /// <summary>The last instance created.</summary>
    public static KXSessionAnalyticsManager? Instance => s_instance;

    protected override void Awake() => s_instance = this;

    protected override void Start() => StartCoroutine(Count());

    /// <summary>Sends the event only while the analytics manager is there and sending.</summary>
    public static void SendAnalytics(string eventName)
    {
        if (KXAnalysisManager.Instance is { sendAnalytics: true } analytics)
        {
            analytics.CustomEvent(eventName);
            AnalyticsEvents.Record(eventName);
        }
    }

    internal static void ResetForNewProcess()
    {
        s_instance = null;
        on1minuteMethod = null;
        on2minuteMethod = null;
        on3minuteMethod = null;
        on4minuteMethod = null;
        on5minuteMethod = null;
        on10minuteMethod = null;
        on15minuteMethod = null;
        on20minuteMethod = null;
        on25minuteMethod = null;
        on30minuteMethod = null;
        on35minuteMethod = null;
        on40minuteMethod = null;
        on45minuteMethod = null;
        on50minuteMethod = null;
    }

    private IEnumerator Count()
    {
        yield return new WaitForSeconds(0.5f);
        currentMinutes = 0;
        if (KXAnalysisManager.Instance is null)
        {
            yield break;
        }
        // One wait reused: a new one each second would be the session's only garbage.
        var second = new WaitForSeconds(1f);
        for (var i = 0; ; i++)
        {
            yield return second;
            foreach (var mark in s_marks)
            {
                if (mark.Seconds == i && mark.IsOn(this))
                {
                    SendAnalytics(mark.Threshold.ToString());
                    currentMinutes = mark.Seconds / 60;
                    mark.CallHook();
                }
            }
            if (i >= LastMarkSeconds)
            {
                yield break;
            }
        }
    }

    private sealed record Mark(SessionThreshold Threshold, int Seconds, Func<KXSessionAnalyticsManager, bool> IsOn, Action CallHook);
}
