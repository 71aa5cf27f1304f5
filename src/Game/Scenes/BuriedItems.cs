/*
 * Makes small pick-up models out of primitive shapes and turns each into a physical, collectable
 * object. Build makes one inactive holder, then calls Item once per template and returns the
 * resulting components as an array. Item creates the root, runs the caller's model callback to
 * hang shapes on it, and only then adds the collider, body and CollectibleItem. Shapes and
 * collider box are written separately but share the root's local space, so a change to one usually
 * needs a matching change to the other.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>What lies under the floor: the templates the digger copies onto the fresh surface.</summary>
public static class BuriedItems
{
    private static readonly Color Gold = new(0.95f, 0.76f, 0.22f);
    private static readonly Color Silver = new(0.8f, 0.82f, 0.86f);
    private static readonly Color Rust = new(0.6f, 0.32f, 0.16f);
    private static readonly Color BoneWhite = new(0.92f, 0.9f, 0.8f);

    /// <summary>The templates, parked under an inactive holder so they never wake; their copies do.</summary>
    public static CollectibleItem[] Build()
    {
        var holder = new GameObject("ItemTemplates");
        // The holder has to be switched off before the first Item call, because a child created
        // under an active holder would itself be active in the hierarchy.
        holder.SetActive(false);
        var h = holder.transform;
        return new[]
        {
            Item(h, "OldCoin", "Old Coin", new Vector3(0.1f, 0.02f, 0.1f), t =>
                Shape("Face", t, PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.1f, 0.01f, 0.1f), Gold, SurfaceTexture.Metal)),
            Item(h, "PocketWatch", "Pocket Watch", new Vector3(0.11f, 0.03f, 0.13f), t =>
            {
                Shape("Case", t, PrimitiveShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(0.1f, 0.012f, 0.1f), Silver, SurfaceTexture.Metal);
                // The dial is narrower than the case, 0.08 against 0.1, and its centre is higher,
                // 0.025 against 0.012, so it shows on top with a silver rim around it.
                Shape("Dial", t, PrimitiveShape.Cylinder, new Vector3(0, 0.025f, 0), new Vector3(0.08f, 0.002f, 0.08f), new Color(0.96f, 0.95f, 0.9f));
                Shape("Crown", t, PrimitiveShape.Sphere, new Vector3(0, 0.012f, 0.058f), new Vector3(0.02f, 0.02f, 0.02f), Silver, SurfaceTexture.Metal);
            }),
            Item(h, "RustyKey", "Rusty Key", new Vector3(0.07f, 0.02f, 0.18f), t =>
            {
                Shape("Bow", t, PrimitiveShape.Cylinder, new Vector3(0, 0.008f, -0.06f), new Vector3(0.06f, 0.008f, 0.06f), Rust, SurfaceTexture.Metal);
                Shape("Shank", t, PrimitiveShape.Cube, new Vector3(0, 0.008f, 0.03f), new Vector3(0.02f, 0.014f, 0.12f), Rust, SurfaceTexture.Metal);
                Shape("Bit", t, PrimitiveShape.Cube, new Vector3(0.018f, 0.008f, 0.075f), new Vector3(0.03f, 0.014f, 0.025f), Rust, SurfaceTexture.Metal);
            }),
            Item(h, "Bone", "Old Bone", new Vector3(0.26f, 0.06f, 0.07f), t =>
            {
                // The quarter turn about Z lays the shaft's long local Y axis along X. That is why
                // the knobs sit at x -0.11 and 0.11 and the collider box is longest in X, at 0.26.
                Shape("Shaft", t, PrimitiveShape.Capsule, new Vector3(0, 0.03f, 0), new Vector3(0.04f, 0.11f, 0.04f), BoneWhite, localEuler: new Vector3(0, 0, 90f));
                Shape("KnobA", t, PrimitiveShape.Sphere, new Vector3(-0.11f, 0.03f, 0.015f), new Vector3(0.05f, 0.05f, 0.05f), BoneWhite);
                Shape("KnobB", t, PrimitiveShape.Sphere, new Vector3(0.11f, 0.03f, -0.015f), new Vector3(0.05f, 0.05f, 0.05f), BoneWhite);
            }),
            Item(h, "Spoon", "Bent Spoon", new Vector3(0.07f, 0.025f, 0.22f), t =>
            {
                Shape("Handle", t, PrimitiveShape.Cube, new Vector3(0, 0.006f, -0.04f), new Vector3(0.022f, 0.008f, 0.14f), Silver, SurfaceTexture.Metal, new Vector3(-8f, 0, 0));
                Shape("Bowl", t, PrimitiveShape.Sphere, new Vector3(0, 0.012f, 0.07f), new Vector3(0.06f, 0.022f, 0.08f), Silver, SurfaceTexture.Metal);
            }),
            Item(h, "GoldRing", "Gold Ring", new Vector3(0.07f, 0.04f, 0.07f), t =>
            {
                Shape("Band", t, PrimitiveShape.Cylinder, new Vector3(0, 0.008f, 0), new Vector3(0.06f, 0.008f, 0.06f), Gold, SurfaceTexture.Metal);
                // The gem sits above the thin band, so this item's box is 0.04 high where the flat
                // coin's is 0.02.
                Shape("Gem", t, PrimitiveShape.Sphere, new Vector3(0, 0.024f, 0.024f), new Vector3(0.025f, 0.025f, 0.025f), new Color(0.85f, 0.1f, 0.2f));
            }),
        };
    }

    /// <summary>A lying item: its origin at its base, a box around it, a body that drops it onto the floor.</summary>
    public static CollectibleItem Item(Transform parent, string objectName, string itemName, Vector3 size, Action<Transform> model,
        CollectableType type = CollectableType.Collectable)
    {
        var go = Empty(objectName, Vector3.Zero, parent, GameLayers.Interactable);
        go.transform.localPosition = Vector3.Zero;
        // The callback receives the new root, so positions inside it are relative to the item and
        // not to the scene.
        model(go.transform);
        // Raising the centre by half the height puts the bottom of the box at the root's origin:
        // for the bone, a height of 0.06 gives a centre of 0.03 and a box from 0 to 0.06.
        Collider(go, new Vector3(0, size.Y / 2f, 0), size);
        go.AddComponent<Rigidbody>().mass = 0.2f;
        var item = go.AddComponent<CollectibleItem>();
        item.itemName = itemName;
        item.collectableType = type;
        item.interactionString = "Pick up " + itemName;
        return item;
    }
}
