using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>An axis-aligned rectangle in plan (x by z).</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Area => MathF.Max(0f, MaxX - MinX) * MathF.Max(0f, MaxZ - MinZ);

    public bool Contains(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;

    /// <summary>The corners at height <paramref name="y"/>, counter-clockwise seen from above, as a navigation polygon.</summary>
    public Vector3[] Corners(float y) =>
        new[] { new Vector3(MinX, y, MinZ), new Vector3(MaxX, y, MinZ), new Vector3(MaxX, y, MaxZ), new Vector3(MinX, y, MaxZ) };
}
