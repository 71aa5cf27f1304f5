using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The shovel's look, one per level: shaft and grip, a blade that grows and brightens with the level.</summary>
public static class ShovelModel
{
    public const int Levels = 3;

    private static readonly Color Shaft = new(0.5f, 0.34f, 0.2f);
    private static readonly Color[] Blades = { new(0.42f, 0.4f, 0.38f), new(0.72f, 0.75f, 0.8f), new(0.95f, 0.75f, 0.25f) };

    /// <summary>Builds the model under <paramref name="parent"/>; the shaft runs along local z, the blade at +z. Returns the blade.</summary>
    public static Transform Build(Transform parent, int level)
    {
        var blade = Blades[Math.Clamp(level, 0, Levels - 1)];
        var grow = 1f + 0.15f * level;
        Shape("Shaft", parent, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.03f, 0.3f, 0.03f), Shaft, SurfaceTexture.Wood, new Vector3(90f, 0f, 0f));
        Shape("Grip", parent, PrimitiveShape.Cube, new Vector3(0f, 0f, -0.31f), new Vector3(0.13f, 0.03f, 0.03f), Shaft, SurfaceTexture.Wood);
        Shape("Neck", parent, PrimitiveShape.Cube, new Vector3(0f, 0f, 0.31f), new Vector3(0.05f, 0.02f, 0.05f), blade, SurfaceTexture.Metal);
        return Shape("Blade", parent, PrimitiveShape.Cube, new Vector3(0f, 0f, 0.3f + 0.11f * grow), new Vector3(0.19f * grow, 0.012f, 0.22f * grow), blade, SurfaceTexture.Metal).transform;
    }
}
