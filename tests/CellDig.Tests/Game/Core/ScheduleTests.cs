/*
 * Runs the manager's door countdowns on the real cell scene and measures, in game time, when the
 * guard is actually sent. GuardDay stamps every SetTime and CallCop it hears, so a test starts a
 * routine, steps the engine and compares stamps. Bought time travels through the static
 * GameStatusHandler.extraTimeToAdd, which the wait in progress must use up and set back to zero.
 */
using CellDig.Game.Core;

namespace CellDig.Tests.Game.Core;

/// <summary>The game manager's four countdown routines: their delays, the bought time and the one-at-a-time rule.</summary>
[Collection(SerialCollection.Name)]
public sealed class ScheduleTests : IDisposable
{
    /// <summary>
    /// One and a half frames at 60 per second, 0.025 s: a wait can end only on a frame, so it may
    /// overshoot by a little but must never fall short.
    /// </summary>
    private const double Frame = 1.5 / 60.0;
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    private static void Start(GameManager m, string routine)
    {
        switch (routine)
        {
            case nameof(GameManager.CallCopToOpenDoorAfter120Sec): m.CallCopToOpenDoorAfter120Sec(); break;
            // Despite its name, this routine is expected to show and wait 120 seconds, as its row
            // in the theory says.
            case nameof(GameManager.CallCopToOpenDoorAfter30Sec): m.CallCopToOpenDoorAfter30Sec(); break;
            case nameof(GameManager.CallCopToCloseDoorAfter120Sec): m.CallCopToCloseDoorAfter120Sec(); break;
            default: m.CallCopToCloseDoorAfter30Sec(); break;
        }
    }

    [Theory]
    [InlineData(nameof(GameManager.CallCopToOpenDoorAfter120Sec), 120, "OpenDoor", false)]
    [InlineData(nameof(GameManager.CallCopToOpenDoorAfter120Sec), 120, "OpenDoor", true)]
    [InlineData(nameof(GameManager.CallCopToOpenDoorAfter30Sec), 120, "OpenDoor", false)]
    [InlineData(nameof(GameManager.CallCopToCloseDoorAfter120Sec), 120, "CloseDoor", false)]
    [InlineData(nameof(GameManager.CallCopToCloseDoorAfter30Sec), 30, "CloseDoor", false)]
    [InlineData(nameof(GameManager.CallCopToCloseDoorAfter30Sec), 30, "CloseDoor", true)]
    public void EachRoutineShowsItsDelayAndSendsTheGuardWhenItEndsPlusAnyBoughtTime(string routine, int delay, string target, bool buyTime)
    {
        var started = _day.Now;
        Start(_day.Manager, routine);
        // When accepts only events later than its second argument, so one second is taken off to
        // let in an event stamped exactly at the start.
        Assert.Equal(started, _day.When("SetTime:" + delay, started - 1));
        if (buyTime)
        {
            // Time is bought halfway through, so it must lengthen a wait already running: 120
            // seconds extended at 60 ends at 150.
            _day.Run(delay / 2f);
            GameStatusHandler.extraTimeToAdd = 30f;
        }

        var sent = _day.RunUntilEvent("CallCop:" + target, delay + 40f);

        var expected = delay + (buyTime ? 30 : 0);
        Assert.InRange(sent - started, expected, expected + Frame);
        Assert.Equal(0f, GameStatusHandler.extraTimeToAdd);
        Assert.False(_day.Timer.isRunning, "the door pauses the countdown as it sends the guard");
    }

    [Fact]
    public void BoughtTimeIsSpentByOneWaitOnlyAndTheNextRoutineKeepsItsPlainDelay()
    {
        GameStatusHandler.extraTimeToAdd = 30f;
        var first = _day.Now;
        _day.Manager.CallCopToCloseDoorAfter30Sec();
        var sent = _day.RunUntilEvent("CallCop:CloseDoor", 70f);
        // Time bought before the start counts too, making this wait 30 + 30 = 60 seconds.
        Assert.InRange(sent - first, 60, 60 + Frame);

        var second = _day.Now;
        _day.Manager.CallCopToCloseDoorAfter30Sec();
        sent = _day.RunUntilEvent("CallCop:CloseDoor", 70f);
        // Back to 30, which shows the first wait consumed the extra time instead of leaving it for
        // the next.
        Assert.InRange(sent - second, 30, 30 + Frame);
    }

    [Fact]
    public void StartingARoutineStopsTheRunningOneAndOnlyTheLastSendsTheGuard()
    {
        _day.Manager.CallCopToOpenDoorAfter120Sec();
        _day.Run(50f);
        var second = _day.Now;
        _day.Manager.CallCopToCloseDoorAfter30Sec();
        // Closing is due 30 seconds after the switch. The stopped opening would have been due 70
        // seconds after it, so 100 seconds is long enough to expose it if it still ran.
        _day.Run(100f);

        var sends = _day.Events.Where(e => e.What.StartsWith("CallCop:", StringComparison.Ordinal) && e.Time > second).ToList();
        Assert.Equal("CallCop:CloseDoor", sends[0].What);
        Assert.InRange(sends[0].Time - second, 30, 30 + Frame);
        Assert.Null(_day.When("CallCop:OpenDoor"));
        // Stopping a routine must also clear its stored handle.
        Assert.Null(_day.Manager.callCopToOpenDoor120Sec);
    }
}
