using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The pile of dug dirt beside the hole; its model hangs under its origin, so at height 0 it is hidden in the floor.</summary>
public static class DirtPile
{
    private static readonly Color Soil = new(0.38f, 0.26f, 0.16f);

    public static Dirt Build()
    {
        var go = Empty("Dirt", new Vector3(8.2f, 0f, 8f), layer: GameLayers.Interactable);
        // The mound's top sits 1 cm under the floor at rest and rises 0.31 m above it with two loads.
        const float top = CellRoom.FloorY - 0.01f;
        Shape("Mound", go.transform, PrimitiveShape.Sphere, new Vector3(0f, top - 0.25f, 0f), new Vector3(1f, 0.5f, 0.9f), Soil, SurfaceTexture.Soil);
        Shape("Clods", go.transform, PrimitiveShape.Sphere, new Vector3(0.3f, top - 0.14f, 0.2f), new Vector3(0.35f, 0.25f, 0.3f), new Color(0.32f, 0.22f, 0.13f), SurfaceTexture.Soil);
        Collider(go, new Vector3(0f, top - 0.21f, 0f), new Vector3(0.9f, 0.4f, 0.8f));
        var dirt = go.AddComponent<Dirt>();
        dirt.interactionString = "Take dirt";
        return dirt;
    }
}
