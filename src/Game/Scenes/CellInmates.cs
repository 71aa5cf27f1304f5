/*
 * Builds one blocky seller per PrisonerType value, placed by his row in the CellLayout, and
 * returns the finished Prisoner components. Build makes a single label canvas and passes it to
 * Inmate, which assembles legs, torso, head and arms from a Look, hangs the goods on the right
 * hand, then adds the collider, price label, hover callbacks and animator. Those body parts each
 * hang straight from the model on a pivot of their own, facing +z, so turning one does not carry
 * another along. A new PrisonerType value needs a row in Looks, a layout row named by PieceName,
 * and a case in Goods unless rope will do.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>
/// The five inmates in the corridor: blocky figures in orange prison clothes, each holding what he sells out
/// through the bars, with his price on a label over his head while the player looks at him.
/// </summary>
public static class CellInmates
{
    /// <summary>
    /// Must stay above Looks: static fields are initialised in the order they are written, and
    /// Looks copies Jumpsuit and Eyes into its rows. Declared below it, they would still hold their
    /// default value at that moment.
    /// </summary>
    public static readonly Color Jumpsuit = new(0.93f, 0.45f, 0.12f);
    public static readonly Color Patch = new(0.95f, 0.93f, 0.86f);
    public static readonly Color Shoes = new(0.85f, 0.85f, 0.82f);
    public static readonly Color Eyes = new(0.08f, 0.07f, 0.07f);

    /// <summary>How far above his feet the price label floats.</summary>
    public const float LabelHeight = 2.02f;

    /// <summary>The layout row of an inmate is named after what he sells.</summary>
    public static string PieceName(PrisonerType type) => "Prisoner" + type;

    /// <summary>
    /// Throws on a null layout, and CellLayout.Piece throws an ArgumentException when a seller has
    /// no row, such as a missing "PrisonerRope" for Rope. The result follows the order of the
    /// enum's values, not the order of the layout rows.
    /// </summary>
    public static IReadOnlyList<Prisoner> Build(CellLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // Under the HUD, so the crosshair and prompt stay on top of a label.
        var labels = UiFactory.Canvas("PriceLabels", sortingOrder: -1).transform;
        // ToArray runs the lazy Select once, here. Returned as a bare query, it would build
        // another set of inmates each time somebody enumerated it.
        return Enum.GetValues<PrisonerType>().Select(type => Inmate(layout.Piece(PieceName(type)), type, labels)).ToArray();
    }

    private static Prisoner Inmate(CellPiece piece, PrisonerType type, Transform labels)
    {
        // The enum's number is the index into Looks, so the values must run from 0 without gaps
        // and match the row order there; a value past the last row throws
        // IndexOutOfRangeException.
        var look = Looks[(int)type];
        var prisoner = CellFurniture.Holder<Prisoner>(piece);
        prisoner.prisonerType = type;
        var model = prisoner.transform;
        Legs(model, look);
        Torso(model, look);
        Head(model, look);
        Arm(model, GuardAnimations.ArmL, -0.28f, look);
        var hand = Arm(model, GuardAnimations.ArmR, 0.28f, look);
        // Counter-turned against the offering arm, so the goods stand upright while held out.
        var held = Empty("sellaboleObject", Vector3.Zero, hand);
        held.transform.localPosition = new Vector3(0f, -0.07f, 0f);
        // Negated Euler angles undo a rotation exactly only when it turns about a single axis, so
        // an ArmHeld that mixed axes would leave the goods tilted.
        held.transform.localEulerAngles = -PrisonerAnimations.ArmHeld;
        Goods(type, held.transform);
        // Switching off the holder hides whatever Goods built under it in one step, so he starts
        // with an empty fist.
        held.SetActive(false);
        prisoner.sellaboleObject = held;
        // The goods reach through the bars; aiming at them is aiming at him.
        Collider(prisoner.gameObject, new Vector3(0.28f, 1.3f, 0.6f), new Vector3(0.3f, 0.45f, 0.45f));

        var (label, text) = PriceLabel(labels, piece.Name, model);
        prisoner.priceCanvas = label;
        prisoner.priceText = text;
        // Both callbacks capture this call's own prisoner, so hovering one inmate calls ShowUI on
        // him and not on his neighbours.
        prisoner.customFun.onHover.Add(() => prisoner.ShowUI(true));
        prisoner.customFun.onNotHover.Add(() => prisoner.ShowUI(false));

        var animator = prisoner.gameObject.AddComponent<Animator>();
        animator.controller = PrisonerAnimations.Controller();
        prisoner.animator = animator;
        return prisoner;
    }

    private static void Legs(Transform model, Look look)
    {
        foreach (var (name, x) in new[] { (GuardAnimations.LegL, -0.1f), (GuardAnimations.LegR, 0.1f) })
        {
            // The pivot sits at the hip so that the leg swings from its top. It is placed through
            // localPosition, which keeps the offset in the model's own space however the inmate is
            // turned.
            var hip = Empty(name, Vector3.Zero, model).transform;
            hip.localPosition = new Vector3(x, 0.88f, 0);
            Shape("Trouser", hip, PrimitiveShape.Cube, new Vector3(0, -0.4f, 0), new Vector3(0.17f, 0.82f, 0.19f), look.Trousers, SurfaceTexture.Fabric);
            // Lower edge of the shoe: 0.88 - 0.84 - 0.045 = -0.005, so the soles meet the floor at
            // the model's origin. Changing the hip height means changing these offsets too. The
            // 0.04 in z pushes the toes forward.
            Shape("Shoe", hip, PrimitiveShape.Cube, new Vector3(0, -0.84f, 0.04f), new Vector3(0.18f, 0.09f, 0.28f), Shoes);
        }
    }

    private static void Torso(Transform model, Look look)
    {
        var torso = Empty(GuardAnimations.Torso, Vector3.Zero, model).transform;
        torso.localPosition = new Vector3(0, 0.88f, 0);
        // The shirt rises from the waist pivot at 0.88 to 0.88 + 0.62 = 1.5, just under the head's
        // pivot at 1.52. Its front face is at z = 0.13, which is why the patch is centred at
        // 0.133: set any deeper it would sink into the cloth.
        Shape("Shirt", torso, PrimitiveShape.Cube, new Vector3(0, 0.31f, 0), new Vector3(0.46f, 0.62f, 0.26f), look.Shirt, SurfaceTexture.Fabric);
        // The prison number on the chest.
        Shape("Patch", torso, PrimitiveShape.Cube, new Vector3(0.12f, 0.46f, 0.133f), new Vector3(0.13f, 0.07f, 0.01f), Patch);
    }

    private static void Head(Transform model, Look look)
    {
        var head = Empty(GuardAnimations.Head, Vector3.Zero, model).transform;
        head.localPosition = new Vector3(0, 1.52f, 0);
        Shape("Face", head, PrimitiveShape.Cube, new Vector3(0, 0.13f, 0), new Vector3(0.24f, 0.26f, 0.24f), look.Skin);
        foreach (var x in new[] { -0.055f, 0.055f })
        {
            // The face ends at z = 0.12 and the eye at 0.121 + 0.005 = 0.126, so the eyes stand
            // slightly proud instead of sharing a surface with the skin and flickering.
            Shape("Eye", head, PrimitiveShape.Cube, new Vector3(x, 0.16f, 0.121f), new Vector3(0.04f, 0.03f, 0.01f), Eyes);
        }
        Shape("Nose", head, PrimitiveShape.Cube, new Vector3(0, 0.11f, 0.13f), new Vector3(0.04f, 0.05f, 0.03f), look.Skin);
        // Bald has no case, so the head stays bare and HairColor is not read. The other styles are
        // made slightly wider than the 0.24 face so that they wrap it rather than lie flush with
        // its sides.
        switch (look.Hair)
        {
            case Hair.Buzz:
                Shape("Hair", head, PrimitiveShape.Cube, new Vector3(0, 0.27f, -0.01f), new Vector3(0.25f, 0.04f, 0.25f), look.HairColor);
                Shape("HairBack", head, PrimitiveShape.Cube, new Vector3(0, 0.19f, -0.12f), new Vector3(0.25f, 0.14f, 0.02f), look.HairColor);
                break;
            case Hair.Beanie:
                // The tallest headgear: its top is at 1.52 + 0.28 + 0.05 = 1.85, which leaves 0.17
                // below LabelHeight. Anything taller should be checked against that constant.
                Shape("Beanie", head, PrimitiveShape.Cube, new Vector3(0, 0.28f, 0), new Vector3(0.26f, 0.1f, 0.26f), look.HairColor, SurfaceTexture.Fabric);
                Shape("Brim", head, PrimitiveShape.Cube, new Vector3(0, 0.235f, 0), new Vector3(0.27f, 0.04f, 0.27f), look.HairColor, SurfaceTexture.Fabric);
                break;
            case Hair.Bandana:
                Shape("Bandana", head, PrimitiveShape.Cube, new Vector3(0, 0.25f, 0), new Vector3(0.255f, 0.07f, 0.255f), look.HairColor, SurfaceTexture.Fabric);
                Shape("Knot", head, PrimitiveShape.Cube, new Vector3(0.03f, 0.22f, -0.15f), new Vector3(0.06f, 0.1f, 0.04f), look.HairColor, SurfaceTexture.Fabric);
                break;
            case Hair.Beard:
                Shape("Beard", head, PrimitiveShape.Cube, new Vector3(0, 0.04f, 0.1f), new Vector3(0.245f, 0.09f, 0.06f), look.HairColor);
                break;
        }
    }

    /// <summary>An arm pivoting at the shoulder, a short sleeve and the bare forearm; returns the hand.</summary>
    private static Transform Arm(Transform model, string name, float x, Look look)
    {
        var shoulder = Empty(name, Vector3.Zero, model).transform;
        shoulder.localPosition = new Vector3(x, 1.42f, 0);
        // Sleeve and forearm overlap by 0.01 (the sleeve ends at -0.28, the forearm starts at
        // -0.27), and the sleeve is 0.02 wider, so no gap or shared face shows at the joint.
        Shape("Sleeve", shoulder, PrimitiveShape.Cube, new Vector3(0, -0.14f, 0), new Vector3(look.ArmWidth + 0.02f, 0.28f, 0.15f), look.Sleeve, SurfaceTexture.Fabric);
        Shape("Forearm", shoulder, PrimitiveShape.Cube, new Vector3(0, -0.41f, 0), new Vector3(look.ArmWidth, 0.28f, 0.12f), look.Skin);
        var hand = Empty("Hand", Vector3.Zero, shoulder).transform;
        hand.localPosition = new Vector3(0, -0.6f, 0);
        Shape("Fist", hand, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.11f, 0.11f, 0.11f), look.Skin);
        // The caller needs the hand itself, because things parented to it follow the arm's swing.
        // Inmate uses it for the right arm and ignores it for the left.
        return hand;
    }

    /// <summary>What he sells, built upright around the hand.</summary>
    private static void Goods(PrisonerType type, Transform held)
    {
        switch (type)
        {
            case PrisonerType.Energy:
                // An energy drink.
                Shape("Can", held, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0.02f), new Vector3(0.075f, 0.075f, 0.075f), new Color(0.35f, 0.85f, 0.15f), SurfaceTexture.Metal);
                Shape("Band", held, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0.02f), new Vector3(0.078f, 0.02f, 0.078f), new Color(0.1f, 0.1f, 0.12f), SurfaceTexture.Metal);
                // A cylinder's y scale is half its height, so the can's top is at 0.02 + 0.075 =
                // 0.095, and the lid, reaching 0.005 either way from 0.1, rests exactly on it.
                Shape("Lid", held, PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0.02f), new Vector3(0.065f, 0.005f, 0.065f), new Color(0.8f, 0.82f, 0.85f), SurfaceTexture.Metal);
                break;
            case PrisonerType.Shovel:
                // One level up from the player's, held by the grip, blade down.
                var shovel = Empty("Shovels", Vector3.Zero, held).transform;
                shovel.localPosition = new Vector3(0f, -0.28f, 0.02f);
                shovel.localEulerAngles = new Vector3(90f, 0f, 0f);
                var models = new GameObject[ShovelModel.Levels];
                // Each level's model is built up front, with the array index equal to the level,
                // and the whole set is handed to HandleDiggers below.
                for (var level = 0; level < models.Length; level++)
                {
                    models[level] = new GameObject("OfferedShovel" + level, shovel);
                    ShovelModel.Build(models[level].transform, level);
                }
                var diggers = shovel.gameObject.AddComponent<HandleDiggers>();
                diggers.allDiggers = models;
                diggers.isPrisoner = true;
                break;
            case PrisonerType.Bag:
                var sack = new Color(0.62f, 0.5f, 0.32f);
                Shape("Sack", held, PrimitiveShape.Sphere, new Vector3(0, -0.12f, 0.03f), new Vector3(0.24f, 0.26f, 0.2f), sack, SurfaceTexture.Fabric);
                Shape("Neck", held, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0.03f), new Vector3(0.06f, 0.04f, 0.06f), sack, SurfaceTexture.Fabric);
                Shape("Tie", held, PrimitiveShape.Cylinder, new Vector3(0, 0.0f, 0.03f), new Vector3(0.07f, 0.012f, 0.07f), new Color(0.3f, 0.2f, 0.12f), SurfaceTexture.Fabric);
                break;
            case PrisonerType.Power:
                // A dumbbell, the bar in the fist.
                var iron = new Color(0.2f, 0.21f, 0.24f);
                Shape("Bar", held, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.03f, 0.16f, 0.03f), new Color(0.7f, 0.72f, 0.75f), SurfaceTexture.Metal, new Vector3(0f, 0f, 90f));
                // The bar reaches 0.16 each way from the fist, and each weight spans 0.10 to 0.16,
                // so the outer faces finish level with the bar's ends. The 90 degree turn about z
                // lays the upright cylinders along x.
                foreach (var x in new[] { -0.13f, 0.13f })
                {
                    Shape("Weight", held, PrimitiveShape.Cylinder, new Vector3(x, 0, 0), new Vector3(0.13f, 0.03f, 0.13f), iron, SurfaceTexture.Metal, new Vector3(0f, 0f, 90f));
                }
                break;
            // Covers Rope and also any value without a case of its own, so a new kind of seller
            // would offer rope rather than fail.
            default:
                // A coil of rope hanging from the fist, and the loose end below.
                var rope = new Color(0.8f, 0.67f, 0.42f);
                var loop = Empty("Loop", Vector3.Zero, held).transform;
                loop.localPosition = new Vector3(0f, -0.14f, 0.03f);
                // With the centre 0.14 below the holder and a radius of 0.12, the ring's top comes
                // to -0.02, close under the fist. The loose end starts at about -0.25, overlapping
                // the ring's lowest point at -0.26.
                RopeLoop(loop, 0.12f, rope);
                Shape("End", held, PrimitiveShape.Cylinder, new Vector3(0.02f, -0.32f, 0.04f), new Vector3(0.024f, 0.07f, 0.024f), rope, SurfaceTexture.Fabric, new Vector3(0f, 0f, 8f));
                break;
        }
    }

    /// <summary>A ring of short rope pieces in the loop's x-y plane, open in the middle.</summary>
    private static void RopeLoop(Transform loop, float radius, Color color)
    {
        const int pieces = 9;
        // One piece's share of the circumference: for a radius of 0.12, 2π × 0.12 / 9 is about
        // 0.084.
        var length = 2f * MathF.PI * radius / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var a = 360f * i / pieces;
            var r = a * MathF.PI / 180f;
            // Turning an upright cylinder by its own angle lays it along the ring's tangent: piece
            // 0 stands upright at (radius, 0) and each next one is 40 degrees further. The scale
            // 0.6 × length is a half height, so a piece is 1.2 times its share long and overlaps
            // its neighbours, which closes the corners.
            Shape("Rope", loop, PrimitiveShape.Cylinder, new Vector3(radius * MathF.Cos(r), radius * MathF.Sin(r), 0f), new Vector3(0.034f, length * 0.6f, 0.034f), color, SurfaceTexture.Fabric, new Vector3(0f, 0f, a));
        }
    }

    /// <summary>A roll icon and the price on a plate, kept over the inmate's head on screen; hidden until he is looked at.</summary>
    private static (GameObject Label, Text Text) PriceLabel(Transform labels, string inmate, Transform model)
    {
        // The anchor belongs to the model and the plate to the canvas; FollowWorldPoint links the
        // two, so the label follows the inmate without being part of his body.
        var anchor = Empty("PriceAnchor", Vector3.Zero, model).transform;
        anchor.localPosition = new Vector3(0f, LabelHeight, 0f);
        var plate = UiFactory.Image(labels, inmate + "Price", Sprite.RoundedRect, CellDayHud.Plate, Vector2.Zero, Vector2.Zero, new Vector2(190, 76));
        // The pivot at the bottom centre makes the plate rise from the anchor point instead of
        // hanging down over his face.
        plate.rectTransform.pivot = new Vector2(0.5f, 0f);
        UiFactory.Image(plate.transform, "Icon", GameSprites.ToiletRoll, Color.white, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(54, 54));
        var text = UiFactory.Label(plate.transform, "priceText", "", 46, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(108, 70));
        text.fontStyle = FontStyle.Bold;
        plate.gameObject.AddComponent<FollowWorldPoint>().target = anchor;
        plate.gameObject.SetActive(false);
        return (plate.gameObject, text);
    }

    private enum Hair
    {
        Bald,
        Buzz,
        Beanie,
        Bandana,
        Beard,
    }

    /// <summary>
    /// Sleeve is separate from Shirt so that a vest can be made by giving the sleeves the skin's
    /// colour. HairColor also dyes the beanie, bandana or beard. ArmWidth is the forearm's; Arm
    /// adds 0.02 for the sleeve.
    /// </summary>
    private sealed record Look(Color Shirt, Color Sleeve, Color Trousers, Color Skin, Hair Hair, Color HairColor, float ArmWidth = 0.11f);

    /// <summary>One look per seller, by <see cref="PrisonerType"/>: all in prison orange, told apart by head and build.</summary>
    private static readonly Look[] Looks =
    {
        new(Jumpsuit, Jumpsuit, Jumpsuit, new Color(0.87f, 0.69f, 0.56f), Hair.Buzz, new Color(0.22f, 0.15f, 0.1f)),
        new(Jumpsuit, Jumpsuit, Jumpsuit, new Color(0.55f, 0.38f, 0.26f), Hair.Beanie, new Color(0.25f, 0.27f, 0.3f)),
        new(Jumpsuit, Jumpsuit, Jumpsuit, new Color(0.93f, 0.76f, 0.64f), Hair.Beard, new Color(0.45f, 0.28f, 0.15f)),
        // The one who sells the weights lifts them: a white vest over the orange trousers, broad bare arms.
        new(new Color(0.92f, 0.92f, 0.9f), new Color(0.78f, 0.58f, 0.45f), Jumpsuit, new Color(0.78f, 0.58f, 0.45f), Hair.Bald, Eyes, 0.15f),
        new(Jumpsuit, Jumpsuit, Jumpsuit, new Color(0.36f, 0.24f, 0.17f), Hair.Bandana, new Color(0.75f, 0.12f, 0.1f)),
    };
}
