using System.Numerics;
using CellDig.Platform.Physics;

namespace CellDig.Platform.Terrain;

/// <summary>Collides exactly with a terrain's triangles; reads the live height map, so a stroke shows at the next query.</summary>
public sealed class TerrainCollider : Collider
{
    // Keeps a flat terrain's box from having no thickness for the broad-phase slab test.
    private const float BoundsPadding = 1e-3f;

    private TerrainData? _terrainData;

    /// <summary>The maps collided with; when unset, those of the <see cref="Terrain"/> on the same object.</summary>
    public TerrainData? terrainData
    {
        get => _terrainData ?? GetComponent<Terrain>()?.terrainData;
        set => _terrainData = value;
    }

    public override Bounds bounds
    {
        get
        {
            var origin = transform.position;
            var data = terrainData;
            if (data is null)
            {
                return new Bounds(origin, Vector3.Zero);
            }
            var (lo, hi) = data.HeightEnvelope;
            var s = data.size;
            return Bounds.FromMinMax(
                origin + new Vector3(0f, lo * s.Y - BoundsPadding, 0f),
                origin + new Vector3(s.X, hi * s.Y + BoundsPadding, s.Z));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var data = terrainData;
        if (data is null || !TerrainRaycast.Cast(data, ray.origin - transform.position, ray.direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit.point = ray.GetPoint(distance);
        hit.normal = normal;
        hit.distance = distance;
        hit.collider = this;
        return true;
    }

    /// <summary>The surface point straight above or below <paramref name="point"/>, with x and z clamped to the terrain.</summary>
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var origin = transform.position;
        var data = terrainData;
        if (data is null)
        {
            return origin;
        }
        var s = data.size;
        var x = Math.Clamp(point.X, origin.X, origin.X + s.X);
        var z = Math.Clamp(point.Z, origin.Z, origin.Z + s.Z);
        return new Vector3(x, origin.Y + data.GetInterpolatedHeight((x - origin.X) / s.X, (z - origin.Z) / s.Z), z);
    }
}
