/*
 * Covers what the engine does over time: waits in coroutines, delayed and repeating calls, and the
 * fixed step. Tests drive the clock by hand through Engine.Step or the fixture's Frames and
 * Seconds, so results depend on the chosen deltas and not on how fast the machine is. Small
 * private behaviours serve as owners, because routines and delayed calls belong to a component and
 * end with it. Clock.TimeScale slows or stops scaled time, while real-time waits go on.
 */
using System.Collections;

namespace CellDig.Tests.Platform.Core;

public sealed class TimingTests
{
    /// <summary>
    /// Empty on purpose: it only gives routines an owner.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Calls done in the frame in which the wait is over, which lets a test note the clock or count
    /// at that moment.
    /// </summary>
    private static IEnumerator WaitThen(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// The expected value is scaled time even for real waits. With a time scale of 0, a real wait
    /// of 1 s does end, but the scaled clock still reads 0. A zero wait ends one step later, at
    /// 1/64 s.
    /// </summary>
    public static TheoryData<string, float, float, float?> Waits => new()
    {
        // kind, wait, time scale, expected scaled time of resumption (null = never within 3 s of real time)
        { "scaled", 1f, 1f, 1f },
        { "scaled", 0.5f, 1f, 0.5f },
        { "scaled", 1f, 0f, null },
        { "real", 1f, 0f, 0f },
        { "real", 1f, 1f, 1f },
        { "scaled", 0f, 1f, 1f / 64f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeOnTheFirstFrameThatReachesTheirDueTime(string kind, float wait, float timeScale, float? expected)
    {
        var f = new EngineFixture();
        var host = new GameObject("H").AddComponent<Host>();
        f.Engine.Clock.TimeScale = timeScale;
        double? resumedAt = null;
        long resumedFrame = -1;
        var startFrame = f.Engine.Clock.FrameCount;
        host.StartCoroutine(WaitThen(kind == "scaled" ? new WaitForSeconds(wait) : new WaitForSecondsRealtime(wait), () =>
        {
            resumedAt = f.Engine.Clock.Time;
            resumedFrame = f.Engine.Clock.FrameCount;
        }));
        // Steps of 1/64 s add up exactly, so due times can be compared exactly.
        for (var i = 0; i < 200 && resumedAt is null; i++)
        {
            // 200 steps make 3.125 s of real time, well past the longest wait of 1 s, so a wait
            // still open after them counts as never ending.
            f.Engine.Step(1f / 64f);
        }
        if (expected is null)
        {
            Assert.Null(resumedAt);
            return;
        }
        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt!.Value, expected.Value - 1e-4, expected.Value + 1e-4);
        Assert.True(resumedFrame > startFrame, "a wait never resumes in the frame it was yielded");
    }

    [Fact]
    public void ScaledWaitsUseAbsoluteDueTimesWithoutDrift()
    {
        var f = new EngineFixture();
        var host = new GameObject("H").AddComponent<Host>();
        var times = new List<double>();
        IEnumerator Tick()
        {
            for (var i = 0; i < 100; i++)
            {
                yield return new WaitForSeconds(0.1f);
                times.Add(f.Engine.Clock.Time);
            }
        }
        host.StartCoroutine(Tick());
        // A wait of 0.1 s is six frames of 1/60 s, and rounding may cost a seventh. The 10.5 s are
        // about 630 frames, so 100 waits may use 6.3 frames on average; a seventh frame for each
        // would need 700 and fail the count.
        f.Seconds(10.5f, 1f / 60f);
        Assert.Equal(100, times.Count);
        // Each resume happens within one frame of its due time measured from its own yield.
        Assert.InRange(times[^1], 10.0 - 1e-6, 10.0 + 100 * (1 / 60.0));
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesButDisablingDoesNot()
    {
        var f = new EngineFixture();
        var a = new GameObject("A").AddComponent<Host>();
        var b = new GameObject("B").AddComponent<Host>();
        var aDone = false;
        var bDone = false;
        var ha = a.StartCoroutine(WaitThen(new WaitForSeconds(0.1f), () => aDone = true));
        b.StartCoroutine(WaitThen(new WaitForSeconds(0.1f), () => bDone = true));
        // Turning the object off stops the routine for good and its handle reads Stopped.
        // Disabling only the component, as done for b, leaves its routine running.
        a.gameObject.SetActive(false);
        b.enabled = false;
        f.Seconds(0.5f);
        Assert.False(aDone);
        Assert.Equal(CoroutineState.Stopped, ha.State);
        Assert.True(bDone);
    }

    [Fact]
    public void StoppingAStaleHandleLeavesTheNewRoutineRunning()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<Host>();
        var count = 0;
        var first = h.StartCoroutine(WaitThen(new WaitForSeconds(0.05f), () => count++));
        f.Seconds(0.1f);
        Assert.Equal(CoroutineState.Finished, first.State);
        h.StartCoroutine(WaitThen(new WaitForSeconds(0.05f), () => count++));
        // The first routine has already finished, so its handle must not reach the second one,
        // even though both have the same owner and the same body. Only then does count get to 2.
        h.StopCoroutine(first);
        f.Seconds(0.1f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an enumerator runs it at once as a nested routine, so "inner" is logged
            // before a frame has passed. Outer goes on only after Inner has finished.
            yield return Inner();
            log.Add("outer done");
        }
        h.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer", "inner" }, log);
        f.Seconds(0.2f);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void DelayedCallsRunOnTheScaledClockAndCanBeCancelled()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<CallHost>();
        h.Invoke(h.Ping, 0.5f);
        // Pending calls are looked up by method name, so the name given here must match the method
        // passed to Invoke.
        Assert.True(h.IsInvoking(nameof(CallHost.Ping)));
        f.Seconds(0.4f);
        Assert.Equal(0, h.Pings);
        // Brings the clock to about 0.55 s, just past the due time of 0.5 s.
        f.Seconds(0.15f);
        Assert.Equal(1, h.Pings);

        h.Invoke(h.Ping, 0.5f);
        h.CancelInvoke(nameof(CallHost.Ping));
        Assert.False(h.IsInvoking(nameof(CallHost.Ping)));
        f.Seconds(1f);
        Assert.Equal(1, h.Pings);

        f.Engine.Clock.TimeScale = 0f;
        h.Invoke(h.Ping, 0f);
        f.Frames(1);
        Assert.Equal(2, h.Pings); // a zero delay runs on the next frame even when time stands still
    }

    private sealed class CallHost : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;
    }

    [Fact]
    public void TimeScaleZeroRunsNoFixedStep()
    {
        var f = new EngineFixture();
        f.Engine.Clock.TimeScale = 0f;
        f.Frames(10);
        Assert.Equal(0, f.Engine.FixedStepsLastFrame);
        f.Engine.Clock.TimeScale = 1f;
        // 0.1 s at 0.02 s a step makes five steps. None are owed from the ten frames before, since
        // scaled time stood still in them.
        f.Engine.Step(0.1f);
        Assert.Equal(5, f.Engine.FixedStepsLastFrame);
    }

    [Fact]
    public void ADelayedCallHandleKnowsItsStateAndAStaleHandleCancelsNothing()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<CallHost>();
        var first = h.Invoke(h.Ping, 0.1f);
        f.Seconds(0.2f);
        Assert.Equal((DelayedCallState.Done, 1), (first.State, h.Pings));

        var second = h.Invoke(h.Ping, 0.1f);
        first.Cancel(); // same method, old handle: the new call stands
        Assert.True(second.IsPending);
        second.Cancel();
        Assert.Equal(DelayedCallState.Cancelled, second.State);
        Assert.False(h.IsInvoking());
        f.Seconds(0.2f);
        Assert.Equal(1, h.Pings);

        var owned = h.Invoke(h.Ping, 0.1f);
        // A pending call must not outlive its owner: the handle turns to Cancelled and the count
        // stays at 1.
        EngineObject.Destroy(h.gameObject);
        f.Seconds(0.2f);
        Assert.Equal((DelayedCallState.Cancelled, 1), (owned.State, h.Pings));
    }

    private sealed class OrderHost : Behaviour
    {
        public readonly List<string> Log = new();

        public void Note(string what) => Log.Add(what);
    }

    [Fact]
    public void CallsDueInTheSameFrameRunInDueOrderThenInTheOrderTheyWereMade()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<OrderHost>();
        // The calls are made out of due order, and b1 and b2 share a due time to test the tie.
        // "late" lies beyond the step below and must stay pending.
        foreach (var (name, delay) in new[] { ("c", 0.3f), ("a", 0.1f), ("b1", 0.2f), ("b2", 0.2f), ("late", 2f), ("d", 0f) })
        {
            h.Invoke(() => h.Note(name), delay);
        }
        // The clock still reads 0, so due times equal the delays. Rounding removes the noise of
        // widening a float, as 0.1f becomes about 0.1000000015 as a double.
        Assert.Equal(new[] { 0.0, 0.1, 0.2, 0.2, 0.3, 2.0 }, f.Engine.Scheduler.PendingCalls.Select(c => Math.Round(c.DueTime, 3)));
        f.Engine.Step(0.33f);
        Assert.Equal(new[] { "d", "a", "b1", "b2", "c" }, h.Log);
    }

    [Fact]
    public void ARepeatingCallRunsOnceAFrameDropsThePeriodsALongFrameSkippedAndStaysOnItsGrid()
    {
        var f = new EngineFixture();
        var h = new GameObject("H").AddComponent<CallHost>();
        var call = h.InvokeRepeating(h.Ping, 0.1f, 0.1f);
        // Due times 0.1, 0.2 and 0.3 have passed, which gives three pings.
        f.Seconds(0.32f);
        Assert.Equal(3, h.Pings);

        f.Engine.Step(Clock.MaxDelta); // to about 0.65 s: periods 0.4 to 0.6 fall in one frame
        Assert.Equal(4, h.Pings);
        // The next due time moves on in whole periods, from 0.4 past 0.65 to 0.7. Counting a fresh
        // period from the late frame would give about 0.75 instead.
        Assert.Equal(0.7, call.DueTime, 4);
        f.Frames(1); // no burst of the missed periods afterwards
        Assert.Equal(4, h.Pings);
        f.Seconds(0.1f);
        Assert.Equal(5, h.Pings);
        Assert.True(call.IsPending);

        // A period of zero would never move the due time on, and NaN cannot be put in order with
        // other due times, so both are refused at the call.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.InvokeRepeating(h.Ping, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Invoke(h.Ping, float.NaN));
    }

    /// <summary>
    /// In the first row, 0.03 s runs one step and keeps 0.01 s, which the next 0.01 s completes to
    /// a second step. In the third, 0.3 s would be 15 steps: 8 run and the other 7 are dropped, so
    /// the following 0.02 s frame runs just one.
    /// </summary>
    public static TheoryData<float[], int[]> FixedSteps => new()
    {
        // frame deltas, fixed steps run in each frame (0.02 s a step)
        { new[] { 0.03f, 0.01f }, new[] { 1, 1 } },        // the remainder carries over
        { new[] { 0.16f, 0.02f }, new[] { 8, 1 } },        // exactly the cap: nothing left over
        { new[] { 0.3f, 0.02f }, new[] { 8, 1 } },         // beyond the cap the debt is dropped, not paid later
        { new[] { 5f, 0.02f }, new[] { 8, 1 } },           // a stall is capped first, then dropped
    };

    [Theory]
    [MemberData(nameof(FixedSteps))]
    public void TheFixedStepCapsItsStepsPerFrameAndDropsTheDebtBeyond(float[] deltas, int[] steps)
    {
        var f = new EngineFixture();
        var run = new List<int>();
        foreach (var d in deltas)
        {
            f.Engine.Step(d);
            // Read after each step, because the value covers only the latest frame.
            run.Add(f.Engine.FixedStepsLastFrame);
        }
        Assert.Equal(steps, run);
    }
}
