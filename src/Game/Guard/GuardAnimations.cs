/*
 * Builds the animator state machine for the guard, with one private builder supplying the clip for
 * each state and both gaits sharing one. The speed float moves him between the three looping
 * poses, while triggers start the give, finish and attack clips from any state. Give runs on into
 * the looping Offer, which has no timed exit and so lasts until a trigger ends it; FinishTrading
 * and Attack fall back to Idle when their clips end. Events inside the give and finish clips name
 * Police methods, so the key times here also set the pace of the trade.
 */
using System.Numerics;
using CellDig.Platform.Animation;

namespace CellDig.Game.Guard;

/// <summary>
/// The guard's animation set: idle, walk and run picked by the "Speed" float, and the trade and strike clips
/// whose events drive the trade. Clips key the model's limbs by these child names.
/// </summary>
public static class GuardAnimations
{
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Give = "Give";
    public const string Offer = "Offer";
    public const string FinishTrading = "FinishTrading";
    public const string Attack = "Attack";

    /// <summary>"Speed" above this walks, above <see cref="RunAbove"/> runs.</summary>
    public const float WalkAbove = 0.05f;
    /// <summary>
    /// Also the lower bound of Run: he drops back to Walk below this same value, so there is no gap
    /// between the two thresholds, and a speed of exactly 1 meets neither condition and keeps the
    /// current gait.
    /// </summary>
    public const float RunAbove = 1f;

    /// <summary>When, in the give clip, the tissues come out and when they can be taken.</summary>
    public const float GiveLength = 1.2f;
    public const float TissuesOutAt = 0.5f;
    /// <summary>
    /// Later than 0.9 s, when the give clip has the arm fully held out, and inside the 1.2 s clip,
    /// so the event comes before the change to Offer.
    /// </summary>
    public const float TissuesTakeableAt = 1.0f;
    public const float FinishLength = 0.8f;
    /// <summary>
    /// Must stay below FinishLength, or the clip would end before its reset event; at 0.7 s the
    /// arm, down at 0.6 s, is already at rest.
    /// </summary>
    public const float ReturnAt = 0.7f;
    public const float AttackLength = 0.9f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddState(Idle, IdleClip());
        c.AddState(Walk, Gait(Walk, 0.9f, 24f, 30f));
        c.AddState(Run, Gait(Run, 0.55f, 42f, 55f));
        c.AddState(Give, GiveClip());
        c.AddState(Offer, OfferClip());
        c.AddState(FinishTrading, FinishClip());
        c.AddState(Attack, AttackClip());
        c.defaultState = Idle;

        // The wider jump is added before the nearer one because both conditions can hold at once:
        // from Idle, speed 2 passes the 0.05 and the 1 threshold and should give Run. The same
        // goes for leaving Run, where speed 0.01 is below both limits and should give Idle.
        c.AddTransition(Idle, Run).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Greater, RunAbove);
        c.AddTransition(Idle, Walk).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Greater, WalkAbove);
        c.AddTransition(Walk, Run).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Greater, RunAbove);
        c.AddTransition(Walk, Idle).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Less, WalkAbove);
        c.AddTransition(Run, Idle).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Less, WalkAbove);
        c.AddTransition(Run, Walk).WhenFloat(Police.SpeedParameter, AnimatorConditionMode.Less, RunAbove);

        c.AddAnyStateTransition(Give).WhenTrigger(Police.GiveTrigger);
        c.AddAnyStateTransition(FinishTrading).WhenTrigger(Police.FinishTradingTrigger);
        c.AddAnyStateTransition(Attack).WhenTrigger(Police.AttackTrigger);
        // He holds the rolls out until the player takes them.
        c.AddTransition(Give, Offer).AtExitTime();
        c.AddTransition(FinishTrading, Idle).AtExitTime();
        c.AddTransition(Attack, Idle).AtExitTime();
        return c;
    }

    /// <summary>
    /// Each track ends on its starting value, so the 2.4 s loop closes without a jump. The single
    /// zero keys give the legs a straight pose of their own, whatever angle a gait left them at.
    /// </summary>
    private static AnimationClip IdleClip() =>
        new AnimationClip(Idle, 2.4f, loop: true)
            .AddKeys(Torso, AnimatedProperty.LocalScale, KeyInterpolation.Smooth, (0f, Vector3.One), (1.2f, new Vector3(1.02f, 1.01f, 1.03f)), (2.4f, Vector3.One))
            .AddKeys(ArmL, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, 4f)), (1.2f, new Vector3(2f, 0, 6f)), (2.4f, new Vector3(0, 0, 4f)))
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, -4f)), (1.2f, new Vector3(2f, 0, -6f)), (2.4f, new Vector3(0, 0, -4f)))
            .AddKeys(LegL, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, Vector3.Zero))
            .AddKeys(LegR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, Vector3.Zero));

    /// <summary>Legs and arms swing in opposition; a stride is one loop.</summary>
    private static AnimationClip Gait(string name, float length, float legSwing, float armSwing)
    {
        // Half and quarter strides place the torso keys: for the 0.9 s walk it is tallest at 0.225
        // s and 0.675 s, twice per loop, about when the limbs pass the middle of their swing.
        var h = length / 2f;
        var q = length / 4f;
        var clip = new AnimationClip(name, length, loop: true);
        // The sign sets the phase: a negative angle starts the limb half a stride later. In the
        // walk LegL starts at 24 degrees and LegR at -24, and each arm starts opposite to the leg
        // on its own side.
        Swing(clip, LegL, legSwing, length);
        Swing(clip, LegR, -legSwing, length);
        Swing(clip, ArmL, -armSwing, length);
        Swing(clip, ArmR, armSwing, length);
        clip.AddKeys(Torso, AnimatedProperty.LocalScale, KeyInterpolation.Linear, (0f, Vector3.One), (q, new Vector3(1f, 1.02f, 1f)), (h, Vector3.One), (h + q, new Vector3(1f, 1.02f, 1f)), (length, Vector3.One));
        return clip;
    }

    /// <summary>
    /// Swings the limb about X from one extreme to the other and back; the first and last keys are
    /// equal so that the loop is seamless.
    /// </summary>
    private static void Swing(AnimationClip clip, string limb, float degrees, float length) =>
        clip.AddKeys(limb, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth,
            (0f, new Vector3(degrees, 0, 0)), (length / 2f, new Vector3(-degrees, 0, 0)), (length, new Vector3(degrees, 0, 0)));

    /// <summary>
    /// The outstretched arm pose where Give ends, Offer starts and ends, and FinishTrading begins.
    /// Sharing one value keeps the arm from jumping between those clips.
    /// </summary>
    private static readonly Vector3 ArmHeld = new(-80f, 0, 0);

    /// <summary>
    /// The torso finishes at a 4 degree lean, which Offer holds and FinishTrading starts from, so a
    /// change to that angle belongs in all three clips. The events are stored as method names;
    /// nameof makes a rename in Police carry over or fail to compile.
    /// </summary>
    private static AnimationClip GiveClip() =>
        new AnimationClip(Give, GiveLength)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-30f, 0, -10f)), (0.9f, ArmHeld))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(8f, 0, 0)), (1.1f, new Vector3(4f, 0, 0)))
            .AddEvent(TissuesOutAt, nameof(Police.EnterGiveItemsState))
            .AddEvent(TissuesTakeableAt, nameof(Police.GiveTissue));

    private static AnimationClip OfferClip() =>
        new AnimationClip(Offer, 1.6f, loop: true)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, ArmHeld), (0.8f, ArmHeld + new Vector3(-6f, 0, 0)), (1.6f, ArmHeld))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, new Vector3(4f, 0, 0)));

    private static AnimationClip FinishClip() =>
        new AnimationClip(FinishTrading, FinishLength)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, ArmHeld), (0.6f, Vector3.Zero))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(4f, 0, 0)), (0.5f, Vector3.Zero))
            .AddKeys(Head, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(12f, 0, 0)), (0.6f, Vector3.Zero))
            .AddEvent(ReturnAt, nameof(Police.ResetToIdle));

    /// <summary>The baton comes up behind the head and down across the body.</summary>
    private static AnimationClip AttackClip() =>
        new AnimationClip(Attack, AttackLength)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.35f, new Vector3(-170f, 0, -20f)), (0.5f, new Vector3(-60f, 0, 20f)), (0.9f, Vector3.Zero))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.35f, new Vector3(-6f, 15f, 0)), (0.5f, new Vector3(12f, -10f, 0)), (0.9f, Vector3.Zero));
}
