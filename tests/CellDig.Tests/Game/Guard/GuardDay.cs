using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.Scenes;
using CellDig.Game.UI;

namespace CellDig.Tests.Game.Guard;

/// <summary>
/// The real cell scene on a fresh engine and a fresh preference store, with a log of what the guard's
/// schedule raises (CallCop, panels, notifications, countdowns) and of the guard's arrivals, stamped with game time.
/// </summary>
public sealed class GuardDay : IDisposable
{
    private readonly object _owner = new();
    private readonly Action<int> _onCallCop;
    private readonly Action<int> _onPanel;
    private readonly Action<string> _onNote;
    private readonly Action<float> _onSetTime;
    private bool _announced;

    public GuardDay()
    {
        Engine = new EngineFixture(new TestHost(new[] { new SceneDefinition(CellScene.Name, CellScene.Build), new SceneDefinition("Empty", _ => { }) }));
        _onCallCop = t => Record("CallCop:" + (CopTargets)t);
        _onPanel = p => Record("Panel:" + (Panels)p);
        _onNote = n => Record("Note:" + n);
        _onSetTime = s => Record("SetTime:" + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ui = EventsManager.UIEvents;
        EventsManager.IneractEvents.CallCop.Subscribe(_owner, _onCallCop);
        ui.ActivePanel.Subscribe(_owner, _onPanel);
        ui.ShowNotification.Subscribe(_owner, _onNote);
        EventsManager.TimeEvent.SetTime.Subscribe(_owner, _onSetTime);
        Engine.Frames(2);
        Manager = GameManager.instance ?? throw new InvalidOperationException("the cell has no game manager");
        // A start past the tutorial sets the guard's first countdown after a second; each test sets its own schedule.
        Engine.Seconds(TutorialManager.ABCDelay + 0.1f);
        Manager.StopAllCopCoroutines();
        Events.Clear();
        Police = Manager.cop!;
        Door = Manager.door!;
        Clock = Manager.dayTimeSystem!;
        Timer = EngineObject.FindObjectOfType<RuntimeTimer>()!;
    }

    public EngineFixture Engine { get; }

    public GameManager Manager { get; }

    public Police Police { get; }

    public Door Door { get; }

    public DayTimeSystem Clock { get; }

    public RuntimeTimer Timer { get; }

    public List<(double Time, string What)> Events { get; } = new();

    /// <summary>Each handled arrival with the name of the point reached.</summary>
    public List<(double Time, string Point)> Arrivals { get; } = new();

    public double Now => Engine.Engine.Clock.Time;

    public float DoorYaw => MathUtil.Wrap360(Door.transform.eulerAngles.Y);

    public void Dispose()
    {
        var ui = EventsManager.UIEvents;
        EventsManager.IneractEvents.CallCop.Unsubscribe(_owner, _onCallCop);
        ui.ActivePanel.Unsubscribe(_owner, _onPanel);
        ui.ShowNotification.Unsubscribe(_owner, _onNote);
        EventsManager.TimeEvent.SetTime.Unsubscribe(_owner, _onSetTime);
        // Unloading the cell takes its objects off the shared channels and frees GameManager.instance.
        Engine.Host.Dispose();
    }

    public void Run(float seconds)
    {
        var until = Now + seconds - 1e-6;
        // A panel that stops the game's clock would otherwise hold this loop for ever.
        var frames = 0;
        var limit = (int)(seconds / EngineFixture.Dt * 2f) + 600;
        while (Now < until)
        {
            Assert.True(++frames <= limit, $"the game's clock stood still for {limit} frames at {Now:0.00} s (time scale {Time.timeScale}).");
            Step();
        }
    }

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var until = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < until, $"{what} did not happen within {maxSeconds} s (at {Now:0.00} s; events: {string.Join(", ", Events.TakeLast(8).Select(e => $"{e.Time:0.00} {e.What}"))})");
            Step();
        }
    }

    /// <summary>Runs until the guard has handled his arrival at the point and returns the arrival time.</summary>
    public double RunUntilArrival(string point, float maxSeconds = 20f)
    {
        var seen = Arrivals.Count;
        RunUntil(() => Arrivals.Skip(seen).Any(a => a.Point == point), maxSeconds, "the guard's arrival at " + point);
        return Arrivals.Skip(seen).First(a => a.Point == point).Time;
    }

    /// <summary>The player calls the guard with the door; he walks up, opens it and stands there.</summary>
    public double CallGuardToTheDoor()
    {
        Door.Interact();
        var t = RunUntilArrival("OpenDoorPoint");
        Run(0.5f);
        return t;
    }

    /// <summary>The time of the first event after <paramref name="since"/> equal to <paramref name="what"/>, or null.</summary>
    public double? When(string what, double since = double.NegativeInfinity) =>
        Events.Where(e => e.What == what && e.Time > since).Select(e => (double?)e.Time).FirstOrDefault();

    public double RunUntilEvent(string what, float maxSeconds)
    {
        var since = Now;
        RunUntil(() => When(what, since) is not null, maxSeconds, what);
        return When(what, since)!.Value;
    }

    private void Step()
    {
        // Sampled before the frame too: a call made between frames clears the flag, and a point within reach is reached on the next frame.
        _announced = Police.hasAnnouncedArrival;
        Engine.Frames(1);
        var announced = Police.hasAnnouncedArrival;
        if (announced && !_announced)
        {
            Arrivals.Add((Now, Police.currentTarget?.name ?? "?"));
        }
    }

    private void Record(string what) => Events.Add((Now, what));
}
