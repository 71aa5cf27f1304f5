/*
 * Turns the cell's layout into furniture the player can aim at. Build looks up each piece by name
 * and passes it to a builder of its own, which starts from Holder: an object on the interactable
 * layer with the piece's pose, collider and prompt. The builder then hangs plain shapes under that
 * holder in local coordinates, so they move and turn with it. Parts that the behaviour needs
 * later, such as the rug's two colliders or the door's border, are stored in its fields before the
 * component is returned. The finished set leaves as one CellFixtures record.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>What stands in the cell: bed, rug, table, toilet, the inventory box and the door with its border.</summary>
public static class CellFurniture
{
    public static CellFixtures Build(CellLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The lookup keys come from nameof, so they are the bare type names, such as "Bed" or
        // "Inventory". Renaming one of these classes changes the key, and the layout's piece must
        // then be renamed with it.
        return new CellFixtures(
            Bed(layout.Piece(nameof(World.Bed))),
            Rug(layout.Piece(nameof(World.Rug))),
            Table(layout.Piece(nameof(World.Table))),
            Toilet(layout.Piece(nameof(World.Toilet))),
            InventoryBox(layout.Piece(nameof(Inventory))),
            Door(layout.Piece(nameof(Guard.Door))));
    }

    /// <summary>A piece's holder on the interactable layer, its box collider spanning the piece's footprint and height.</summary>
    public static T Holder<T>(CellPiece piece) where T : InteractableObject, new()
    {
        // The caller picks the behaviour through T, and new() lets AddComponent create it here.
        // The position goes in with the object and the yaw right after, so the collider's centre
        // and size are read in the piece's own turned space.
        ArgumentNullException.ThrowIfNull(piece);
        var go = Empty(piece.Name, piece.Position, layer: GameLayers.Interactable);
        go.transform.eulerAngles = new Vector3(0, piece.Yaw, 0);
        Collider(go, piece.ColliderCenter, piece.ColliderSize);
        var io = go.AddComponent<T>();
        io.interactionString = piece.Prompt;
        return io;
    }

    /// <summary>
    /// Heights are stacked by hand, each shape placed by its centre. The frame spans 0.18 to 0.26,
    /// the mattress 0.26 to 0.40, and the blanket 0.39 to 0.43, sunk slightly into the mattress.
    /// Changing one thickness means moving everything above it.
    /// </summary>
    private static Bed Bed(CellPiece piece)
    {
        var holder = Holder<Bed>(piece);
        var bed = holder.transform;
        Shape("Frame", bed, PrimitiveShape.Cube, new Vector3(0, 0.22f, 0), new Vector3(0.95f, 0.08f, 2.0f), CellPalette.BedFrame, SurfaceTexture.Metal);
        foreach (var (x, z) in new[] { (-0.43f, -0.95f), (0.43f, -0.95f), (-0.43f, 0.95f), (0.43f, 0.95f) })
        {
            // Half of 0.22 puts the foot on the floor at 0 and the top at 0.22, inside the frame,
            // so no gap shows.
            Shape("Leg", bed, PrimitiveShape.Cube, new Vector3(x, 0.11f, z), new Vector3(0.06f, 0.22f, 0.06f), CellPalette.BedFrame, SurfaceTexture.Metal);
        }
        Shape("Mattress", bed, PrimitiveShape.Cube, new Vector3(0, 0.33f, 0), new Vector3(0.88f, 0.14f, 1.92f), CellPalette.Mattress, SurfaceTexture.Fabric);
        Shape("Blanket", bed, PrimitiveShape.Cube, new Vector3(0, 0.41f, -0.25f), new Vector3(0.9f, 0.04f, 1.3f), CellPalette.Blanket, SurfaceTexture.Fabric);
        // The pillow starts at z 0.545 and the blanket ends at 0.4, so the two do not overlap.
        Shape("Pillow", bed, PrimitiveShape.Cube, new Vector3(0, 0.45f, 0.72f), new Vector3(0.6f, 0.1f, 0.35f), CellPalette.Pillow, SurfaceTexture.Fabric);
        // The shovel hides on the blanket while it is not in the hand.
        var tool = new GameObject("BedShovel", bed);
        // Just above the blanket's top at 0.43; lower, the shovel would sink into the cloth.
        tool.transform.localPosition = new Vector3(0.12f, 0.44f, -0.2f);
        tool.transform.localEulerAngles = new Vector3(0f, 165f, 0f);
        ShovelModel.Build(tool.transform, 0);
        holder.tool = tool;
        return holder;
    }

    /// <summary>
    /// The rug is taken as square: the footprint's X serves as both width and depth. The cloth
    /// hangs from a hinge object rather than from the rug itself, so it can fold while the holder
    /// and its colliders stay still.
    /// </summary>
    private static Rug Rug(CellPiece piece)
    {
        // It folds over its east edge onto the floor to open.
        var size = piece.Footprint.X;
        var rug = Holder<Rug>(piece);
        var hinge = new GameObject("Hinge", rug.transform);
        // With a size of 2 the hinge sits at x = 1, and the layers at -1 from it come back to x =
        // 0, the rug's middle.
        hinge.transform.localPosition = new Vector3(size / 2f, 0.025f, 0);
        var h = hinge.transform;
        // Each layer lies 0.003 above the one before, so their top faces never share a plane and
        // flicker. The insets of 0.3 and 0.5 leave 0.15 of cloth round the border and a border
        // band 0.1 wide.
        Shape("Cloth", h, PrimitiveShape.Cube, new Vector3(-size / 2f, -0.013f, 0), new Vector3(size, 0.02f, size), CellPalette.Rug, SurfaceTexture.Fabric);
        Shape("Border", h, PrimitiveShape.Cube, new Vector3(-size / 2f, -0.01f, 0), new Vector3(size - 0.3f, 0.02f, size - 0.3f), new Color(0.78f, 0.55f, 0.25f), SurfaceTexture.Fabric);
        Shape("Centre", h, PrimitiveShape.Cube, new Vector3(-size / 2f, -0.007f, 0), new Vector3(size - 0.5f, 0.02f, size - 0.5f), CellPalette.Rug, SurfaceTexture.Fabric);
        // A close weave: the fabric's threads stretched once over the whole rug would be a hand wide and read as brick.
        foreach (var part in hinge.GetComponentsInChildren<MeshRenderer>())
        {
            // The loop reaches just the renderers already under the hinge, so a further layer has
            // to be built above it to get the same tiling.
            part.tiling = 2.5f;
        }
        // Fetched while the object still has the single collider from Holder. After the next line
        // there are two, and the lookup by type could no longer tell them apart.
        rug.openCollider = rug.GetComponent<Platform.Physics.BoxCollider>();
        // Folding over the edge at size / 2 carries the cloth's centre from 0 to size, so this
        // second box covers the place where the folded rug lies.
        rug.closeCollider = Collider(rug.gameObject, new Vector3(size, 0.025f, 0), piece.ColliderSize);
        rug.animator = rug.gameObject.AddComponent<Platform.Animation.Animator>();
        rug.animator.controller = FixtureClips.Rug();
        return rug;
    }

    /// <summary>
    /// The legs reach from the floor to 0.72, exactly the underside of the top (0.75 less half of
    /// 0.06). Their outer faces stay 0.045 inside the top's edge on both axes.
    /// </summary>
    private static Table Table(CellPiece piece)
    {
        var holder = Holder<Table>(piece);
        var table = holder.transform;
        Shape("Top", table, PrimitiveShape.Cube, new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.06f, 0.8f), CellPalette.Wood, SurfaceTexture.Wood);
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
        {
            Shape("Leg", table, PrimitiveShape.Cube, new Vector3(x, 0.36f, z), new Vector3(0.07f, 0.72f, 0.07f), CellPalette.Wood, SurfaceTexture.Wood);
        }
        return holder;
    }

    /// <summary>
    /// The parts are placed round the holder's origin at floor level. The tank stands behind at
    /// negative z, while the bowl and the narrower water disc share one centre at z 0.08, so they
    /// must be moved together.
    /// </summary>
    private static Toilet Toilet(CellPiece piece)
    {
        var holder = Holder<Toilet>(piece);
        var toilet = holder.transform;
        Shape("Base", toilet, PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0.05f), new Vector3(0.32f, 0.2f, 0.4f), CellPalette.Steel, SurfaceTexture.Metal);
        Shape("Bowl", toilet, PrimitiveShape.Cylinder, new Vector3(0, 0.42f, 0.08f), new Vector3(0.46f, 0.04f, 0.54f), CellPalette.Steel, SurfaceTexture.Metal);
        Shape("Water", toilet, PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0.08f), new Vector3(0.34f, 0.01f, 0.4f), new Color(0.35f, 0.5f, 0.55f));
        Shape("Tank", toilet, PrimitiveShape.Cube, new Vector3(0, 0.6f, -0.25f), new Vector3(0.5f, 0.34f, 0.18f), CellPalette.Steel, SurfaceTexture.Metal);
        return holder;
    }

    private static Inventory InventoryBox(CellPiece piece)
    {
        var holder = Holder<Inventory>(piece);
        var box = holder.transform;
        Shape("Crate", box, PrimitiveShape.Cube, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.55f), CellPalette.Crate, SurfaceTexture.Wood);
        // The lid overlaps the crate by 0.01 in height and overhangs it by 0.02 on each side,
        // which hides the seam.
        Shape("Lid", box, PrimitiveShape.Cube, new Vector3(0, 0.51f, 0), new Vector3(0.74f, 0.04f, 0.59f), new Color(0.5f, 0.36f, 0.2f), SurfaceTexture.Wood);
        return holder;
    }

    /// <summary>
    /// The holder's origin is the hinge line, so everything is laid out from z = 0 to the width and
    /// turning the holder swings the whole door. Centring the parts on the origin would make it
    /// spin about its middle.
    /// </summary>
    private static Door Door(CellPiece piece)
    {
        // Hinged at its south edge so it swings open into the corridor.
        var width = piece.Footprint.Y;
        var height = piece.Height;
        var cellDoor = Holder<Door>(piece);
        cellDoor.doorBorder = DoorBorder(piece);
        var door = cellDoor.transform;
        // Bars stand every 0.2 from 0.1 up to, but not including, the width. A door 1 wide gets
        // five, at 0.1, 0.3, 0.5, 0.7 and 0.9.
        for (var z = 0.1f; z < width; z += 0.2f)
        {
            Shape("Bar", door, PrimitiveShape.Cube, new Vector3(0, height / 2f, z), new Vector3(0.05f, height, 0.05f), CellPalette.Bars, SurfaceTexture.Metal);
        }
        Shape("Frame", door, PrimitiveShape.Cube, new Vector3(0, height - 0.05f, width / 2f), new Vector3(0.08f, 0.1f, width), CellPalette.Bars, SurfaceTexture.Metal);
        Shape("Crossbar", door, PrimitiveShape.Cube, new Vector3(0, height * 0.45f, width / 2f), new Vector3(0.08f, 0.08f, width), CellPalette.Bars, SurfaceTexture.Metal);
        Shape("Lock", door, PrimitiveShape.Cube, new Vector3(0.04f, 1.0f, width - 0.12f), new Vector3(0.1f, 0.18f, 0.12f), new Color(0.5f, 0.45f, 0.3f), SurfaceTexture.Metal);
        return cellDoor;
    }

    /// <summary>A lit frame round the doorway, shown while the guard holds the door open; it stays put as the door swings.</summary>
    private static GameObject DoorBorder(CellPiece door)
    {
        var width = door.Footprint.Y;
        var height = door.Height;
        // Made without a parent and given the door's position and yaw once. Under the door's
        // transform it would turn with the swing.
        var border = Empty("doorBorder", door.Position);
        border.transform.eulerAngles = new Vector3(0, door.Yaw, 0);
        var glow = new Color(1f, 0.85f, 0.3f);
        const float t = 0.06f;
        // The posts stand just outside the opening and the top runs 2 * t longer to cover their
        // corners. For a width of 1 it spans z from -0.06 to 1.06, and the opening itself stays
        // clear.
        Shape("Top", border.transform, PrimitiveShape.Cube, new Vector3(0, height + t / 2f, width / 2f), new Vector3(t, t, width + 2 * t), glow);
        Shape("Hinge", border.transform, PrimitiveShape.Cube, new Vector3(0, height / 2f, -t / 2f), new Vector3(t, height, t), glow);
        Shape("Latch", border.transform, PrimitiveShape.Cube, new Vector3(0, height / 2f, width + t / 2f), new Vector3(t, height, t), glow);
        border.SetActive(false);
        return border;
    }
}
