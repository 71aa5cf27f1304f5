/*
 * Assembles the guard from an interactable root and a set of jointed limbs made of plain shapes.
 * Build adds the collider, agent, animator and behaviour to the root, then hangs the body under it
 * and stores the parts the behaviour uses. The joints take their names from GuardAnimations, which
 * also supplies the controller, so the two must agree. The controller is assigned after the body
 * is complete.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The guard: a blocky uniformed figure on a navigation agent, with his animation set and the tissue rolls he pays with.</summary>
public static class CellGuard
{
    public static readonly Color Uniform = new(0.16f, 0.22f, 0.38f);
    public static readonly Color Trousers = new(0.12f, 0.14f, 0.2f);
    public static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    public static readonly Color Boots = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Badge = new(0.95f, 0.8f, 0.3f);
    public static readonly Color Baton = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Tissue = new(0.96f, 0.96f, 0.94f);

    /// <summary>Walking pace along the corridor, metres per second.</summary>
    public const float WalkingSpeed = 2.2f;

    public static Police Build(Vector3 start)
    {
        var go = Empty("Police", start, layer: GameLayers.Interactable);
        // The box is 1.8 tall and centred at 0.9, so it stands on the root's origin at the guard's
        // feet.
        Collider(go, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.4f));
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = WalkingSpeed;
        agent.angularSpeed = 360f;
        var animator = go.AddComponent<Animator>();
        var police = go.AddComponent<Police>();
        police.interactionString = "Trade";
        // The prompt is set but switched off, so a new guard does not offer a trade until other
        // code turns this on.
        police.interactable = false;
        police.agent = agent;
        police.animator = animator;

        var model = go.transform;
        Legs(model);
        Torso(model);
        Head(model);
        Arm(model, GuardAnimations.ArmL, -0.28f);
        // The right hand is kept because the baton and the tissue rolls hang from it and so follow
        // the arm's swing. The left arm's hand needs no further parts, so its result is dropped.
        var hand = Arm(model, GuardAnimations.ArmR, 0.28f);
        Shape("Baton", hand, PrimitiveShape.Cylinder, new Vector3(0.02f, -0.05f, 0.12f), new Vector3(0.05f, 0.25f, 0.05f), Baton, localEuler: new Vector3(70f, 0, 0));
        police.tissues = Tissues(hand);
        police.centerPos = Empty("centerPos", Vector3.Zero, model).transform;
        // Chest height and 0.45 in front of the body; forward is positive z, the side the boots'
        // toes, badge and cap peak are on.
        police.centerPos.localPosition = new Vector3(0, 1.1f, 0.45f);
        // The controller last, once the limbs it keys exist.
        animator.controller = GuardAnimations.Controller();
        return police;
    }

    /// <summary>
    /// Each leg is an empty joint at hip height with its shapes below it, so turning the joint
    /// swings the leg from the top. The boot's underside is 0.9 below a hip at 0.9, which puts the
    /// sole at 0; a change of leg length needs a matching hip height.
    /// </summary>
    private static void Legs(Transform model)
    {
        foreach (var (name, x) in new[] { (GuardAnimations.LegL, -0.11f), (GuardAnimations.LegR, 0.11f) })
        {
            var hip = Empty(name, Vector3.Zero, model).transform;
            // Set relative to the model, which overrides the zero position given to Empty. The
            // other joints are placed in the same way.
            hip.localPosition = new Vector3(x, 0.9f, 0);
            Shape("Trouser", hip, PrimitiveShape.Cube, new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.84f, 0.2f), Trousers, SurfaceTexture.Fabric);
            Shape("Boot", hip, PrimitiveShape.Cube, new Vector3(0, -0.85f, 0.04f), new Vector3(0.2f, 0.1f, 0.3f), Boots);
        }
    }

    private static void Torso(Transform model)
    {
        // Pivots at the waist, level with the hips. Head and arms hang from the model and not from
        // this joint, so turning the torso does not carry them along.
        var torso = Empty(GuardAnimations.Torso, Vector3.Zero, model).transform;
        torso.localPosition = new Vector3(0, 0.9f, 0);
        Shape("Shirt", torso, PrimitiveShape.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.48f, 0.64f, 0.26f), Uniform, SurfaceTexture.Fabric);
        Shape("Belt", torso, PrimitiveShape.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.07f, 0.28f), Boots);
        // The shirt's front face is at z 0.13 and the badge is 0.01 thick, so a centre at 0.135
        // rests it on the cloth instead of inside it.
        Shape("Badge", torso, PrimitiveShape.Cube, new Vector3(-0.12f, 0.48f, 0.135f), new Vector3(0.07f, 0.08f, 0.01f), Badge, SurfaceTexture.Metal);
    }

    private static void Head(Transform model)
    {
        var head = Empty(GuardAnimations.Head, Vector3.Zero, model).transform;
        head.localPosition = new Vector3(0, 1.56f, 0);
        Shape("Face", head, PrimitiveShape.Cube, new Vector3(0, 0.12f, 0), new Vector3(0.24f, 0.26f, 0.24f), Skin);
        Shape("Cap", head, PrimitiveShape.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(0.28f, 0.06f, 0.28f), Uniform, SurfaceTexture.Fabric);
        Shape("Peak", head, PrimitiveShape.Cube, new Vector3(0, 0.26f, 0.16f), new Vector3(0.24f, 0.02f, 0.1f), Boots);
        Shape("CapBadge", head, PrimitiveShape.Cube, new Vector3(0, 0.3f, 0.14f), new Vector3(0.05f, 0.04f, 0.01f), Badge, SurfaceTexture.Metal);
    }

    /// <summary>An arm pivoting at the shoulder; returns the hand.</summary>
    private static Transform Arm(Transform model, string name, float x)
    {
        var shoulder = Empty(name, Vector3.Zero, model).transform;
        shoulder.localPosition = new Vector3(x, 1.46f, 0);
        // The sleeve reaches from the shoulder down to -0.56 and the hand sits at -0.6, so the
        // hand's cube closes the sleeve's end. At x 0.28 the sleeve's inner side lies slightly
        // inside the shirt, leaving no gap at the shoulder.
        Shape("Sleeve", shoulder, PrimitiveShape.Cube, new Vector3(0, -0.28f, 0), new Vector3(0.13f, 0.56f, 0.15f), Uniform, SurfaceTexture.Fabric);
        var hand = Empty("Hand", Vector3.Zero, shoulder).transform;
        hand.localPosition = new Vector3(0, -0.6f, 0);
        Shape("Skin", hand, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.11f, 0.11f, 0.11f), Skin);
        return hand;
    }

    /// <summary>Three rolls stacked in the hand, hidden until he pays.</summary>
    private static GameObject Tissues(Transform hand)
    {
        var rolls = Empty("tissues", Vector3.Zero, hand);
        rolls.transform.localPosition = new Vector3(0, -0.02f, 0.1f);
        for (var i = 0; i < 3; i++)
        {
            // The offsets come out as -0.11, 0 and 0.11, which leaves 0.01 between rolls 0.1 wide.
            // The quarter turn about x lays each cylinder on its side.
            Shape("Roll", rolls.transform, PrimitiveShape.Cylinder, new Vector3((i - 1) * 0.11f, 0, 0), new Vector3(0.1f, 0.05f, 0.1f), Tissue, SurfaceTexture.Fabric, new Vector3(90f, 0, 0));
        }
        rolls.SetActive(false);
        return rolls;
    }
}
