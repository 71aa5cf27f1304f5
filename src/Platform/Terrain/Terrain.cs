using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Terrain;

/// <summary>A height-map terrain whose minimum corner is its object's position; rotation and scale are ignored.</summary>
public sealed class Terrain : Component
{
    public TerrainData? terrainData { get; set; }

    /// <summary>Whether the window draws the surface; the game turns it off while something covers it whole.</summary>
    public bool drawHeightmap { get; set; } = true;

    /// <summary>The terrain's origin corner in world space.</summary>
    public Vector3 GetPosition() => transform.position;

    /// <summary>The surface height at the world point's x and z, in metres above the terrain's base (its y position); clamped to the terrain's edges.</summary>
    public float SampleHeight(Vector3 world)
    {
        var data = terrainData ?? throw new InvalidOperationException($"Terrain '{name}' has no terrainData; set Terrain.terrainData before sampling.");
        var origin = transform.position;
        return data.GetInterpolatedHeight((world.X - origin.X) / data.size.X, (world.Z - origin.Z) / data.size.Z);
    }
}
