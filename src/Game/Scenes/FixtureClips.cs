using System.Numerics;
using CellDig.Game.World;
using CellDig.Platform.Animation;

namespace CellDig.Game.Scenes;

/// <summary>The animations of the rug, the shovel and the dirt hand, with the moments they call the game.</summary>
public static class FixtureClips
{
    public const string Idle = "Idle";
    public const float RugSeconds = 0.8f;
    public const float DigSeconds = 0.6f;

    /// <summary>The blade lands (stroke, mud, sound) at this time of the dig animation and lifts again at <see cref="LiftAt"/>.</summary>
    public const float LandAt = 0.3f;
    public const float LiftAt = 0.48f;
    public const float HandDropSeconds = 0.6f;

    /// <summary>The rug folds over its east edge (the "Hinge") onto the floor and back.</summary>
    public static AnimatorController Rug()
    {
        var folded = new Vector3(0f, 0f, -180f);
        var open = new AnimationClip(World.Rug.OpenState, RugSeconds)
            .AddKeys("Hinge", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (RugSeconds, folded))
            .AddEvent(RugSeconds, nameof(World.Rug.OpenRug));
        var close = new AnimationClip(World.Rug.CloseState, RugSeconds)
            .AddKeys("Hinge", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, folded), (RugSeconds, Vector3.Zero))
            .AddEvent(RugSeconds, nameof(World.Rug.OnAnimationComplete));
        var c = new AnimatorController();
        c.AddState(Idle, new AnimationClip(Idle, 1f));
        c.AddState(open.name, open);
        c.AddState(close.name, close);
        return c;
    }

    /// <summary>Swing up, strike down and forward, hold while the mud flies, back to rest; then idle again.</summary>
    public static AnimatorController ShovelDig()
    {
        var dig = new AnimationClip(ShovelHandler.DigState, DigSeconds)
            .AddKeys("Pivot", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.15f, new Vector3(-25f, 0f, 0f)), (LandAt, new Vector3(16f, 0f, 0f)), (LiftAt, new Vector3(12f, 0f, 0f)), (DigSeconds, Vector3.Zero))
            .AddKeys("Pivot", AnimatedProperty.LocalPosition, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0.04f, -0.04f)), (LandAt, new Vector3(0f, -0.06f, 0.14f)), (LiftAt, new Vector3(0f, -0.05f, 0.1f)), (DigSeconds, Vector3.Zero))
            .AddEvent(LandAt, nameof(ShovelHandler.StartDig))
            .AddEvent(LandAt, nameof(ShovelHandler.LandVFX))
            .AddEvent(LandAt, nameof(ShovelHandler.PlaySoundDigging))
            .AddEvent(LiftAt, nameof(ShovelHandler.HideLandVFX));
        var c = new AnimatorController();
        c.AddState(Idle, new AnimationClip(Idle, 1f));
        c.AddState(dig.name, dig);
        c.AddTransition(dig.name, Idle).AtExitTime(1f);
        return c;
    }

    /// <summary>The hand comes up with a load; the drop tips it into the bowl and calls DirtDropped at the end.</summary>
    public static AnimatorController DirtHand(Vector3 rest)
    {
        var low = rest + new Vector3(0f, -0.3f, -0.05f);
        var pick = new AnimationClip(World.DirtHand.PickState, 0.35f)
            .AddKeys("", AnimatedProperty.LocalPosition, KeyInterpolation.Smooth, (0f, low), (0.35f, rest))
            .AddKeys("", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, (0f, Vector3.Zero), (0.35f, Vector3.Zero));
        var drop = new AnimationClip(World.DirtHand.DropState, HandDropSeconds)
            .AddKeys("", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(55f, 0f, -20f)), (HandDropSeconds, new Vector3(55f, 0f, -20f)))
            .AddKeys("", AnimatedProperty.LocalPosition, KeyInterpolation.Smooth, (0f, rest), (0.3f, rest + new Vector3(0f, -0.05f, 0.08f)), (HandDropSeconds, low))
            .AddEvent(HandDropSeconds, nameof(World.DirtHand.DirtDropped));
        var c = new AnimatorController();
        c.AddState(Idle, new AnimationClip(Idle, 1f));
        c.AddState(pick.name, pick);
        c.AddState(drop.name, drop);
        return c;
    }
}
