/*
 * Runs the Animator frame by frame and checks event timing, state changes, keyframed transforms,
 * Rebind and the handling of faulty set-up. A test builds clips and a controller, lets Rig put
 * them on an object beside a Receiver, and advances time with the fixture's Frames(count,
 * seconds). Results are read from the receiver's ordered Calls, the animator's state and
 * NormalizedTime, or the log. Tests with several states rely on the first one added being the
 * state that plays at the start.
 */
using CellDig.Platform.Animation;

namespace CellDig.Tests.Platform.Animation;

[Collection(SerialCollection.Name)]
public sealed class AnimatorTests
{
    // Steps of 1/64 s add up exactly, so event and exit times land on known frames.
    private const float Dt = 1f / 64f;

    private readonly EngineFixture _f = new();

    /// <summary>
    /// Records the events it handles in order. It declines "Unknown" by returning false, which lets
    /// a test see what the animator does with an event nobody takes.
    /// </summary>
    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Calls = new();
        public Action<string>? OnCall;

        public bool OnAnimationEvent(string functionName)
        {
            if (functionName == "Unknown")
            {
                return false;
            }
            Calls.Add(functionName);
            // Runs after the call is recorded and while the animator is still handing out events,
            // so a test can change state in the middle of a pass.
            OnCall?.Invoke(functionName);
            return true;
        }
    }

    private static (Animator animator, Receiver receiver) Rig(AnimatorController controller)
    {
        var go = new GameObject("Rig");
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, receiver);
    }

    /// <summary>
    /// The state takes the clip's name, so tests call Play with that name.
    /// </summary>
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState(clip.name, clip);
        return c;
    }

    [Fact]
    public void EventsFireOncePerPassInOrderEvenWhenAFrameJumpsOverSeveral()
    {
        // Events are added out of time order on purpose; the two at 0.5 s must keep the order in
        // which they were added.
        var clip = new AnimationClip("Dig", 1f)
            .AddEvent(1f, "End")
            .AddEvent(0.5f, "HalfA")
            .AddEvent(0f, "Begin")
            .AddEvent(0.25f, "Quarter")
            .AddEvent(0.5f, "HalfB");
        var (_, r) = Rig(Single(clip));
        // The first frame covers 0 to 0.3 s including its start, so the event at 0 fires too.
        _f.Frames(1, 0.3f);
        Assert.Equal(new[] { "Begin", "Quarter" }, r.Calls);
        _f.Frames(1, 0.3f);
        Assert.Equal(new[] { "Begin", "Quarter", "HalfA", "HalfB" }, r.Calls);
        // Six more seconds run far past the end: a clip that does not loop fires its last event
        // once and then stays silent.
        _f.Frames(20, 0.3f);
        Assert.Equal(new[] { "Begin", "Quarter", "HalfA", "HalfB", "End" }, r.Calls);
    }

    [Theory]
    [InlineData(1f / 64f, 64, 5, 4)] // small frames: four passes and the start of the fifth
    [InlineData(0.25f, 4, 5, 4)] // each frame ends exactly on a pass boundary
    public void ALoopingClipFiresItsEventsOncePerLoop(float dt, int frames, int starts, int mids)
    {
        var clip = new AnimationClip("Idle", 0.25f, loop: true).AddEvent(0f, "Start").AddEvent(0.1f, "Mid");
        var (animator, r) = Rig(Single(clip));
        _f.Frames(frames, dt);
        // Both rows play 1 s of a 0.25 s clip, which is four passes ending exactly on a boundary.
        // The event at 0 belongs to the fifth pass and has already fired, hence five starts but
        // four mids.
        Assert.Equal(starts, r.Calls.Count(c => c == "Start"));
        Assert.Equal(mids, r.Calls.Count(c => c == "Mid"));
        // NormalizedTime counts whole passes and is not wrapped back to the range 0 to 1.
        Assert.Equal(4f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void OneBigFrameOverSeveralLoopsFiresEveryPassInOrder()
    {
        var clip = new AnimationClip("Spin", 0.1f, loop: true).AddEvent(0f, "A").AddEvent(0.05f, "B");
        var (_, r) = Rig(Single(clip));
        _f.Frames(1, 1f / 3f);
        // A third of a second is three passes of 0.1 s and a bit: the fourth pass has begun,
        // giving a last A, but has not reached B at 0.35 s.
        Assert.Equal(new[] { "A", "B", "A", "B", "A", "B", "A" }, r.Calls);
    }

    [Fact]
    public void ATriggerStartsTheStateAndTheClipsEndReturnsToIdle()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var give = new AnimationClip("Give", 0.5f).AddEvent(0.125f, "EnterGiveItemsState").AddEvent(0.5f, "GiveTissue");
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        c.AddState("Give", give);
        c.AddTransition("Idle", "Give").WhenTrigger("Give");
        c.AddTransition("Give", "Idle").AtExitTime();
        var (animator, r) = Rig(c);

        _f.Frames(10, Dt);
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("Give");
        _f.Frames(1, Dt);
        Assert.Equal("Give", animator.CurrentStateName);

        // Set again while giving: it stays set until the next Idle consumes it.
        animator.SetTrigger("Give");
        // The frame that took the trigger already played 1/64 s of Give, so after 30 more it
        // stands at 31/64 s, one frame short of its end at 32/64.
        _f.Frames(30, Dt);
        Assert.True(animator.IsInState("Give"));
        Assert.Equal(new[] { "EnterGiveItemsState" }, r.Calls);
        _f.Frames(1, Dt);
        Assert.True(animator.IsInState("Idle"));
        // The event at the clip's very end must fire before the exit transition leaves the state,
        // or the tissue would never be given.
        Assert.Equal(new[] { "EnterGiveItemsState", "GiveTissue" }, r.Calls);
        // The trigger left pending is used one frame after Idle is entered, not in the frame of
        // the return.
        _f.Frames(1, Dt);
        Assert.True(animator.IsInState("Give"));
        _f.Frames(64, Dt);
        Assert.True(animator.IsInState("Idle"));
        // The second trigger was used up by the second Give, so 64 frames bring two more events
        // and no third round.
        Assert.Equal(4, r.Calls.Count);
    }

    [Fact]
    public void ABigFrameCarriesItsRemainderIntoTheNextState()
    {
        var shot = new AnimationClip("Shot", 0.1f).AddEvent(0.1f, "Done");
        var idle = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.2f, "IdleBeat");
        var c = new AnimatorController();
        c.AddState("Shot", shot);
        c.AddState("Idle", idle);
        c.AddTransition("Shot", "Idle").AtExitTime();
        var (animator, r) = Rig(c);
        _f.Frames(1, 0.3125f);
        Assert.Equal(new[] { "Done", "IdleBeat" }, r.Calls);
        // Of the 0.3125 s frame, Shot uses 0.1 s and Idle gets the other 0.2125 s, enough to pass
        // its event at 0.2 s within the same frame.
        Assert.Equal(0.2125f, animator.NormalizedTime, 4);
    }

    public static TheoryData<float, string> Speeds => new()
    {
        { 0f, "Idle" },
        { 0.1f, "Walk" },
        { 5f, "Run" },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void AFloatParameterChoosesTheLocomotionState(float speed, string expected)
    {
        var c = new AnimatorController();
        foreach (var name in new[] { "Idle", "Walk", "Run" })
        {
            c.AddState(name, new AnimationClip(name, 1f, loop: true));
        }
        // Idle and Run are linked only through Walk, so getting from one to the other takes two
        // transitions.
        c.AddTransition("Idle", "Walk").WhenFloat("Speed", AnimatorConditionMode.Greater, 0.05f);
        c.AddTransition("Walk", "Run").WhenFloat("Speed", AnimatorConditionMode.Greater, 1f);
        c.AddTransition("Run", "Walk").WhenFloat("Speed", AnimatorConditionMode.Less, 1f);
        c.AddTransition("Walk", "Idle").WhenFloat("Speed", AnimatorConditionMode.Less, 0.05f);
        var (animator, _) = Rig(c);

        // Starting each case from Run makes the way down count: 0.1 is below 1 but above 0.05, so
        // it stops at Walk, while 0 goes on to Idle.
        animator.SetFloat("Speed", 5f);
        _f.Frames(3, Dt);
        animator.SetFloat("Speed", speed);
        _f.Frames(3, Dt);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(speed, animator.GetFloat("Speed"));
    }

    [Fact]
    public void AnAnyStateTriggerLeavesWhateverStateIsPlaying()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        c.AddState("Attack", new AnimationClip("Attack", 1f));
        c.AddAnyStateTransition("Attack").WhenTrigger("Attack");
        var (animator, _) = Rig(c);
        // No transition leads from Walk to Attack, so only the any-state one can make the change.
        animator.Play("Walk");
        _f.Frames(2, Dt);
        animator.SetTrigger("Attack");
        _f.Frames(1, Dt);
        Assert.True(animator.IsInState("Attack"));
        var t = animator.NormalizedTime;
        _f.Frames(1, Dt);
        // The any-state transition applies to Attack itself as well; a trigger left set would
        // restart it each frame and hold its time down.
        Assert.True(animator.NormalizedTime > t, "the consumed trigger does not restart the state");
    }

    [Fact]
    public void KeyframesMoveTurnAndScaleAChild()
    {
        var clip = new AnimationClip("Swing", 1f)
            .AddKeys("Arm/Hand", AnimatedProperty.LocalPosition, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .AddKeys("Arm/Hand", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .AddKeys("Arm", AnimatedProperty.LocalScale, KeyInterpolation.Smooth, (0f, Vector3.One), (1f, new Vector3(3f)));
        var (animator, _) = Rig(Single(clip));
        // Key paths name children below the animator's object, so these names and their nesting
        // must match "Arm/Hand". They are made after the rig but before its first frame.
        var arm = new GameObject("Arm", animator.transform).transform;
        var hand = new GameObject("Hand", arm).transform;

        _f.Frames(16, Dt);
        // Smooth between two keys eases in and out: at a quarter it has covered 5/32 of the way.
        Assert.Equal(1f + 2f * 0.15625f, arm.localScale.X, 4);
        _f.Frames(16, Dt);
        Assert.Equal(new Vector3(0f, 1f, 0f), hand.localPosition);
        Assert.Equal(45f, hand.localEulerAngles.Y, 3);
        // This runs to 1.5 s, past the last key, where the final values must hold.
        _f.Frames(64, Dt);
        Assert.Equal(new Vector3(0f, 2f, 0f), hand.localPosition);
        Assert.Equal(new Vector3(3f), arm.localScale);
    }

    [Fact]
    public void RebindPutsTheMovedPropertiesBackAndRestartsTheDefaultStateWithoutItsTriggers()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var swing = new AnimationClip("Swing", 1f)
            .AddKeys("Arm", AnimatedProperty.LocalPosition, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .AddKeys("Arm", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .AddKeys("Arm", AnimatedProperty.LocalScale, KeyInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3f)))
            .AddEvent(0.75f, "Land");
        var c = new AnimatorController();
        c.AddState("Idle", idle);
        c.AddState("Swing", swing);
        c.AddTransition("Idle", "Swing").WhenTrigger("Go");
        var (animator, r) = Rig(c);
        var arm = new GameObject("Arm", animator.transform).transform;
        // The resting pose differs from both the identity and the first keys, so restoring either
        // of those instead of the pose found at the start would fail.
        var rest = (Position: new Vector3(1f, 0.5f, -2f), Rotation: MathUtil.Euler(10f, 0f, 0f), Scale: new Vector3(0.5f));
        (arm.localPosition, arm.localRotation, arm.localScale) = rest;

        animator.Play("Swing");
        _f.Frames(32, Dt);
        Assert.NotEqual(rest.Position, arm.localPosition);
        // Set just before Rebind: if it survived, Idle would move to Swing and "Land" would fire
        // at 0.75 s, within the 64 frames below.
        animator.SetTrigger("Go");
        animator.Rebind();

        Assert.Equal(rest, (arm.localPosition, arm.localRotation, arm.localScale));
        Assert.Equal("Idle", animator.CurrentStateName);
        _f.Frames(64, Dt);
        Assert.True(animator.IsInState("Idle"));
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void SmoothCurvesPassThroughEveryKey()
    {
        // The key at 1 s is given last, so the curve has to sort its keys by time before sampling.
        var clip = new AnimationClip("Bob", 2f)
            .AddKeys("", AnimatedProperty.LocalPosition, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (2f, Vector3.Zero), (1f, new Vector3(0f, 3f, 0f)));
        var curve = clip.curves[0];
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f }, curve.keys.Select(k => k.time));
        foreach (var key in curve.keys)
        {
            Assert.Equal(key.value, curve.Sample(key.time));
        }
        // Between the keys of height 1 and 3 the smooth curve must not overshoot either of them.
        Assert.InRange(curve.Sample(0.75f).Y, 1f, 3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ADisabledAnimatorOrAnInactiveObjectDoesNotAdvance(bool animatorEnabled, bool objectActive)
    {
        var clip = new AnimationClip("Open", 1f).AddEvent(0.5f, "Opened");
        var (animator, r) = Rig(Single(clip));
        _f.Frames(16, Dt);
        animator.enabled = animatorEnabled;
        animator.gameObject.SetActive(objectActive);
        _f.Frames(64, Dt);
        // Sixteen frames of 1/64 s make 0.25 s, and the 64 that follow while switched off must add
        // nothing.
        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.Empty(r.Calls);
        animator.enabled = true;
        animator.gameObject.SetActive(true);
        // Play resumes from 0.25 s, so sixteen frames land exactly on the event at 0.5 s; a
        // restart on reactivation would not reach it.
        _f.Frames(16, Dt);
        Assert.Equal(new[] { "Opened" }, r.Calls);
    }

    [Fact]
    public void BoundHandlersRunAndAnUnhandledEventWarnsOncePerName()
    {
        Log.ClearRecent();
        var clip = new AnimationClip("Loop", 0.25f, loop: true).AddEvent(0.1f, "Unknown").AddEvent(0.2f, "DirtDropped");
        var (animator, r) = Rig(Single(clip));
        var bound = 0;
        animator.BindEvent("DirtDropped", () => bound++);
        _f.Frames(64, Dt);
        // One second is four loops. A bound handler does not take the event away from the
        // receiver, so both count four.
        Assert.Equal(4, bound);
        Assert.Equal(4, r.Calls.Count(c => c == "DirtDropped"));
        // "Unknown" is declined in each of the four loops but may be logged once; the log was
        // cleared above so that earlier tests do not add to it.
        Assert.Single(Log.Recent(), l => l.Contains("'Unknown'", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingEventHandlerIsLoggedAndTheClipPlaysOn()
    {
        // With rethrowing on, the handler's exception would leave the frame and end the test
        // before the log could be checked.
        _f.Engine.RethrowExceptions = false;
        Log.ClearRecent();
        var clip = new AnimationClip("Drop", 1f).AddEvent(0.25f, "Broken").AddEvent(0.5f, "After");
        var (animator, r) = Rig(Single(clip));
        animator.BindEvent("Broken", () => throw new InvalidOperationException("boom"));
        _f.Frames(64, Dt);
        // The receiver still gets "Broken" although the bound handler throws, and the later event
        // shows that the clip keeps playing.
        Assert.Equal(new[] { "Broken", "After" }, r.Calls);
        var lines = Log.Recent();
        Assert.Contains(lines, l => l.Contains("'Broken'", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayingAnotherStateFromAnEventDropsTheRestOfTheOldPass()
    {
        var first = new AnimationClip("First", 1f).AddEvent(0.1f, "Switch").AddEvent(0.2f, "Late");
        var second = new AnimationClip("Second", 1f).AddEvent(0f, "SecondStart");
        var c = new AnimatorController();
        c.AddState("First", first);
        c.AddState("Second", second);
        var (animator, r) = Rig(c);
        r.OnCall = name =>
        {
            if (name == "Switch")
            {
                animator.Play("Second");
            }
        };
        _f.Frames(1, 0.3f);
        // The 0.3 s frame also spans "Late" at 0.2 s, but Play at 0.1 s drops it. Unlike an exit
        // transition, the new state does not fire its opening event until the next frame.
        Assert.Equal(new[] { "Switch" }, r.Calls);
        _f.Frames(1, Dt);
        Assert.Equal(new[] { "Switch", "SecondStart" }, r.Calls);
    }

    [Fact]
    public void PlayKeepsAPlayingStateGoingAndRestartsItOnlyWhenGivenATime()
    {
        var dig = new AnimationClip("ShovelDig", 1f).AddEvent(0f, "LandVFX");
        var (animator, r) = Rig(Single(dig));
        _f.Frames(32, Dt);
        animator.Play("ShovelDig");
        _f.Frames(1, Dt);
        // Without a time, Play on the current state changes nothing: 32 frames and one more give
        // 33/64.
        Assert.Equal(33f / 64f, animator.NormalizedTime, 5);
        animator.Play("ShovelDig", 0f);
        _f.Frames(1, Dt);
        Assert.Equal(1f / 64f, animator.NormalizedTime, 5);
        // An explicit time of 0 restarts the state, so its event at 0 fires a second time.
        Assert.Equal(new[] { "LandVFX", "LandVFX" }, r.Calls);
    }

    [Fact]
    public void WrongSetUpIsAProgrammersError()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("Idle", 1f));
        // Both states must be added before a transition names them; the error comes from
        // AddTransition itself and points to AddState.
        var ex = Assert.Throws<InvalidOperationException>(() => c.AddTransition("Idle", "Walk"));
        Assert.Contains("AddState", ex.Message, StringComparison.Ordinal);
        // An event must lie within the clip's length and a clip must last longer than zero.
        // WhenFloat refuses the Trigger mode, which compares no number.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Short", 1f).AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f));
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Idle").WhenFloat("Speed", AnimatorConditionMode.Trigger, 0f));
    }

    [Fact]
    public void PlayingAMissingStateWarnsAndKeepsTheCurrentOne()
    {
        Log.ClearRecent();
        var (animator, _) = Rig(Single(new AnimationClip("Idle", 1f)));
        animator.Play("Carpet_open");
        animator.Play("Carpet_open");
        Assert.True(animator.IsInState("Idle"));
        // Two failed calls leave one line, and it names both the missing state and a state the
        // controller does have.
        Assert.Single(Log.Recent(), l => l.Contains("Carpet_open", StringComparison.Ordinal) && l.Contains("Idle", StringComparison.Ordinal));
    }
}
