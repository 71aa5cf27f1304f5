using System.Numerics;
using CellDig.Platform.Animation;

namespace CellDig.Game.Guard;

/// <summary>
/// An inmate's animation set: idle, the offer ("Give", then holding the goods out through the bars) and the
/// stop-trading clip after a sale, whose events show the goods and have him offer again. Clips key the same
/// limb names as the guard's model.
/// </summary>
public static class PrisonerAnimations
{
    public const string Idle = "Idle";
    public const string Give = "Give";
    public const string Offer = "Offer";
    public const string StopTrading = "StopTrading";

    public const float GiveLength = 0.8f;
    public const float SpawnAt = 0.3f;
    public const float StopLength = 1.2f;
    public const float HoldAt = 1.1f;

    /// <summary>The offering arm straight out in front, at shoulder height.</summary>
    public static readonly Vector3 ArmHeld = new(-80f, 0f, 0f);

    private const string ArmL = GuardAnimations.ArmL;
    private const string ArmR = GuardAnimations.ArmR;
    private const string Torso = GuardAnimations.Torso;
    private const string Head = GuardAnimations.Head;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddState(Idle, IdleClip());
        c.AddState(Give, GiveClip());
        c.AddState(Offer, OfferClip());
        c.AddState(StopTrading, StopClip());
        c.defaultState = Idle;
        c.AddAnyStateTransition(Give).WhenTrigger(Prisoner.GiveTrigger);
        c.AddAnyStateTransition(StopTrading).WhenTrigger(Prisoner.StopTradingTrigger);
        c.AddTransition(Give, Offer).AtExitTime();
        c.AddTransition(StopTrading, Idle).AtExitTime();
        return c;
    }

    private static AnimationClip IdleClip() =>
        new AnimationClip(Idle, 3f, loop: true)
            .AddKeys(Torso, AnimatedProperty.LocalScale, KeyInterpolation.Smooth, (0f, Vector3.One), (1.5f, new Vector3(1.02f, 1.01f, 1.03f)), (3f, Vector3.One))
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, -5f)), (1.5f, new Vector3(3f, 0f, -7f)), (3f, new Vector3(0f, 0f, -5f)))
            .AddKeys(ArmL, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 5f)), (1.5f, new Vector3(3f, 0f, 7f)), (3f, new Vector3(0f, 0f, 5f)))
            .AddKeys(Head, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0f, 12f, 0f)), (3f, Vector3.Zero));

    /// <summary>The arm comes up; halfway the goods appear in the hand.</summary>
    private static AnimationClip GiveClip() =>
        new AnimationClip(Give, GiveLength)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-35f, 0f, -6f)), (0.7f, ArmHeld))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(5f, 0f, 0f)))
            .AddKeys(Head, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(6f, 0f, 0f)))
            .AddEvent(SpawnAt, nameof(Prisoner.SpawnTradeObject));

    /// <summary>Holding the goods out through the bars, the arm bobbing a little and the free hand beckoning.</summary>
    private static AnimationClip OfferClip() =>
        new AnimationClip(Offer, 2f, loop: true)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, ArmHeld), (1f, ArmHeld + new Vector3(-5f, 0f, 0f)), (2f, ArmHeld))
            .AddKeys(ArmL, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(-20f, 0f, 10f)), (0.5f, new Vector3(-40f, 0f, 10f)), (1f, new Vector3(-20f, 0f, 10f)), (2f, new Vector3(-20f, 0f, 10f)))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, new Vector3(5f, 0f, 0f)))
            .AddKeys(Head, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(6f, 0f, 0f)), (1f, new Vector3(2f, -8f, 0f)), (2f, new Vector3(6f, 0f, 0f)));

    /// <summary>The hand comes back empty, a nod to seal the deal, and he is ready to offer again.</summary>
    private static AnimationClip StopClip() =>
        new AnimationClip(StopTrading, StopLength)
            .AddKeys(ArmR, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, ArmHeld), (0.5f, Vector3.Zero))
            .AddKeys(ArmL, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(-20f, 0f, 10f)), (0.5f, Vector3.Zero))
            .AddKeys(Torso, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(5f, 0f, 0f)), (0.6f, new Vector3(10f, 0f, 0f)), (1.1f, Vector3.Zero))
            .AddKeys(Head, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(20f, 0f, 0f)), (0.9f, Vector3.Zero))
            .AddEvent(HoldAt, nameof(Prisoner.HoldTradeObject));
}
