/*
 * Runs the Tweens API against a real engine fixture, moving time on by whole frames and then
 * reading transforms, callbacks and tween state. Tweens are made between frames, so the first step
 * comes with the next call to Frames. The frame length is a power of two, which lets the tests say
 * on which frame a tween must end and compare many results for exact equality. Covered are timing,
 * delays, killing, destroyed targets, jumps, rotation and failing callbacks.
 */
using CellDig.Platform.Tweening;

namespace CellDig.Tests.Platform.Tweening;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// Tweens is reached through static calls.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class TweenTests
{
    // Steps of 1/64 s add up exactly, so end frames can be counted exactly.
    private const float Dt = 1f / 64f;

    private readonly EngineFixture _f = new();

    private static Transform NewObject(Vector3 position)
    {
        var t = new GameObject("Moved").transform;
        t.position = position;
        return t;
    }

    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(true, 1f, 0.5f)]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesRealTime(bool unscaled, float timeScale, float expectedX)
    {
        var t = NewObject(Vector3.Zero);
        _f.Engine.Clock.TimeScale = timeScale;
        // 32 frames of 1/64 s make 0.5 s, half of the linear move, so x is 0.5. At time scale 0
        // the scaled tween stays at 0 while the unscaled one still reaches 0.5.
        Tweens.Move(t, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        _f.Frames(32, Dt);
        Assert.Equal(expectedX, t.position.X, 4);
    }

    [Fact]
    public void EndsExactlyOnTheTargetAndCompletesOnceOnTheDueFrame()
    {
        var t = NewObject(new Vector3(0.1f, 0.2f, 0.3f));
        var target = new Vector3(1.234567f, -7.654321f, 3.333333f);
        var completions = 0;
        var tween = Tweens.Move(t, target, 0.5f).SetEase(Ease.OutBack).OnComplete(() => completions++);
        // 0.5 s is 32 frames, so after 31 the tween must still be running, and one more frame ends
        // it.
        _f.Frames(31, Dt);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        _f.Frames(1, Dt);
        Assert.Equal(1, completions);
        // Compared without tolerance: the last step must land on the target itself, not on a sum
        // that rounding has moved slightly.
        Assert.Equal(target, t.position);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed);
        // Further frames must neither call the completion again nor leave the transform listed as
        // tweening.
        _f.Frames(10, Dt);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        var t = NewObject(Vector3.Zero);
        Tweens.MoveY(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // 16 frames are 0.25 s, half of the delay, so nothing has moved yet.
        _f.Frames(16, Dt);
        Assert.Equal(0f, t.position.Y);
        t.position = new Vector3(3f, 4f, 0f);
        // The first 16 frames use up the delay and the other 32 run half of the tween. Starting
        // from the new y of 4, halfway to 10 is 7; a start read at creation would have given 5. X
        // stays 3 because MoveY drives y alone.
        _f.Frames(16 + 32, Dt);
        Assert.Equal(new Vector3(3f, 7f, 0f), t.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingATargetStopsItsTweensAndCompletesThemOnlyWhenAsked(bool complete)
    {
        var t = NewObject(Vector3.Zero);
        var completions = 0;
        Tweens.Scale(t, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Tweens.LocalMoveY(t, 5f, 1f).SetEase(Ease.Linear);
        var other = Tweens.Float(0f, 1f, 2f, _ => { });
        _f.Frames(32, Dt);
        Assert.True(Tweens.IsTweening(t));

        // The count covers the two tweens on this transform and leaves out the free Float. Halfway
        // through, scale is 2 (from 1 to 3) and y is 2.5; with complete set, both jump to their
        // ends.
        Assert.Equal(2, Tweens.Kill(t, complete));
        var scaleAtKill = t.localScale;
        _f.Frames(32, Dt);

        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? new Vector3(3f) : new Vector3(2f), scaleAtKill);
        Assert.Equal(complete ? 5f : 2.5f, t.position.Y, 4);
        Assert.Equal(scaleAtKill, t.localScale);
        Assert.True(other.IsActive, "tweens of other targets run on");
    }

    [Fact]
    public void ATweenOfADestroyedObjectIsDroppedWithoutTouchingIt()
    {
        var t = NewObject(Vector3.Zero);
        var steps = 0;
        var completions = 0;
        var tween = Tweens.Move(t, Vector3.One, 1f).OnUpdate(() => steps++).OnComplete(() => completions++);
        _f.Frames(4, Dt);
        EngineObject.Destroy(t.gameObject);
        _f.Frames(1, Dt); // the object lives until the end of this frame
        Assert.False(t.Exists());
        // Counted only after the frame that destroys the object, so a step during that frame is
        // allowed but none later.
        var stepsBefore = steps;
        _f.Frames(80, Dt);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(stepsBefore, steps);
        Assert.Equal(0, completions);
        // Completing a dropped tween by hand must do nothing, or its callback would run for an
        // object that is gone.
        tween.Complete();
        Assert.Equal(0, completions);
    }

    [Fact]
    public void ADestroyedComponentTargetEndsItsTweenToo()
    {
        var host = new GameObject("Host");
        var probe = host.AddComponent<CellDig.Platform.Rendering.MeshRenderer>();
        // Float has no target of its own; SetTarget ties its life to the component. Only the
        // component is destroyed below and the host object lives on, so the check must look at the
        // component itself.
        var tween = Tweens.Float(0f, 1f, 1f, v => probe.tiling = v).SetTarget(probe);
        _f.Frames(2, Dt);
        EngineObject.Destroy(probe);
        _f.Frames(2, Dt);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(probe));
    }

    [Fact]
    public void AZeroDurationCompletesOnTheNextTick()
    {
        float? value = null;
        var completions = 0;
        Tweens.Float(1f, 2f, 0f, v => value = v).OnComplete(() => completions++);
        // Even with no duration the setter does not run during creation, which leaves the caller
        // time to chain OnComplete.
        Assert.Null(value);
        _f.Frames(1, Dt);
        Assert.Equal(2f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayCallsItsActionOnceAtItsTime()
    {
        var calls = new List<double>();
        // 0.25 s is 16 frames, and the recorded clock time is compared exactly. The other 24
        // frames show that the action is not repeated.
        Tweens.Delay(0.25f, () => calls.Add(_f.Engine.Clock.Time));
        _f.Frames(40, Dt);
        Assert.Equal(new[] { 0.25 }, calls);
    }

    [Fact]
    public void JumpArcsToJumpPowerAndLandsOnTheEndPoint()
    {
        var t = NewObject(new Vector3(0f, 1f, 0f));
        var end = new Vector3(2f, 1f, 4f);
        var peak = float.MinValue;
        // The arc is added to the straight path: y is 1 at both ends, so a jump power of 2 peaks
        // at 3. That falls on frame 16 of 32, exactly halfway.
        Tweens.Jump(t, end, 2f, 1, 0.5f).SetEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, t.position.Y));
        _f.Frames(40, Dt);
        Assert.Equal(end, t.position);
        Assert.Equal(3f, peak, 2);
    }

    [Fact]
    public void SeveralJumpsLandBetweenArcs()
    {
        var t = NewObject(Vector3.Zero);
        Tweens.Jump(t, new Vector3(4f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);
        // Two jumps share the 1 s, so 0.5 s is the landing between them, halfway along x and back
        // at height 0. Another 16 frames reach 0.75 s, the top of the second arc.
        _f.Frames(32, Dt);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.position);
        _f.Frames(16, Dt);
        Assert.Equal(1f, t.position.Y, 4);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 180f)]
    public void LocalRotateTurnsTheShortWayUnlessTold(bool shortWay, float expectedMidYaw)
    {
        var t = NewObject(Vector3.Zero);
        t.localEulerAngles = new Vector3(0f, 350f, 0f);
        Tweens.LocalRotate(t, new Vector3(0f, 10f, 0f), 1f, shortWay).SetEase(Ease.Linear);
        _f.Frames(32, Dt);
        // From 350 to 10 the short way is +20 degrees with its middle at 0; the long way is -340
        // with its middle at 180. DeltaAngle makes 0 and 360 count as the same yaw.
        Assert.Equal(0f, Mathf.DeltaAngle(expectedMidYaw, t.localEulerAngles.Y), 2);
        _f.Frames(32, Dt);
        Assert.Equal(0f, Mathf.DeltaAngle(10f, t.localEulerAngles.Y), 3);
    }

    [Fact]
    public void LookAtStyleTweenOfTwoFloatsStepsEveryFrame()
    {
        var seen = new List<Vector2>();
        Tweens.Vector2(new Vector2(350f, 0f), new Vector2(370f, 80f), 0.5f, seen.Add).SetEase(Ease.InOutSine);
        _f.Frames(40, Dt);
        // Made between frames: the first step is one frame in, the 32nd lands on the end.
        Assert.Equal(32, seen.Count);
        Assert.True(seen[0].X > 350f && seen[0].X < 351f);
        // Index 15 is the 16th of 32 steps, half the time, where InOutSine is 0.5. X runs through
        // 360 as a plain number and does not wrap.
        Assert.Equal(new Vector2(360f, 40f), seen[15]);
        Assert.Equal(new Vector2(370f, 80f), seen[^1]);
    }

    [Fact]
    public void SettingUpAStartedTweenIsAProgrammersError()
    {
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });
        // One frame is enough to start the tween; from then on setup calls must throw, and the
        // message has to name the call.
        _f.Frames(1, Dt);
        var ex = Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Contains("SetDelay", ex.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Float(0f, 1f, -1f, _ => { }));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOnlyItsTweenStops()
    {
        // With rethrowing off, the callback's exception ends up in the log instead of failing the
        // test.
        _f.Engine.RethrowExceptions = false;
        var survivor = 0f;
        var broken = Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        // Made after the broken tween, so it reaches its end only if the failure does not cut the
        // tween update short.
        Tweens.Float(0f, 1f, 0.5f, v => survivor = v);
        _f.Frames(40, Dt);
        Assert.False(broken.IsActive);
        Assert.False(broken.IsComplete);
        Assert.Equal(1f, survivor);
        Assert.Contains(Log.Recent(), l => l.Contains("Tween failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ACompletionCallbackMayChainANewTweenOnTheSameTarget()
    {
        var t = NewObject(Vector3.Zero);
        // The callback adds a tween to the same transform while Kill is still working on that
        // transform. The new tween must not be caught by the same Kill, or y would stay at 1.
        Tweens.MoveY(t, 1f, 0.25f).OnComplete(() => Tweens.MoveY(t, 0f, 0.25f));
        Tweens.Kill(t, complete: true);
        Assert.Equal(1f, t.position.Y);
        Assert.True(Tweens.IsTweening(t), "the chained tween survives the kill that completed its parent");
        _f.Frames(20, Dt);
        Assert.Equal(0f, t.position.Y);
    }
}
