using System.Numerics;
using CellDig.Platform.Physics;

namespace CellDig.Platform.Terrain;

/// <summary>
/// Ray against a height map in the terrain's own frame: clip to the height envelope, then walk the grid
/// cells the ray crosses in order (2-D DDA) and test only their two triangles, so the first hit is the nearest.
/// </summary>
internal static class TerrainRaycast
{
    // Lets a ray through a shared edge or corner meet a triangle on one side of it instead of slipping between.
    private const float EdgeTolerance = 1e-5f;
    private const float EnvelopePadding = 1e-3f;

    public static bool Cast(TerrainData data, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // A ray from nowhere meets nothing; left in, NaN would walk the grid forever.
        if (!float.IsFinite(origin.X + origin.Y + origin.Z + direction.X + direction.Y + direction.Z))
        {
            return false;
        }
        var cells = data.heightmapResolution - 1;
        var scale = data.heightmapScale;
        var (lo, hi) = data.HeightEnvelope;
        var boxMin = new Vector3(0f, lo * scale.Y - EnvelopePadding, 0f);
        var boxMax = new Vector3(data.size.X, hi * scale.Y + EnvelopePadding, data.size.Z);
        var ray = new Ray(origin, direction);
        if (!Bounds.FromMinMax(boxMin, boxMax).IntersectRay(ray, maxDistance, out var tEnter))
        {
            return false;
        }
        // Leaving the footprint ends the walk on the grid; leaving the envelope upward or downward ends it here.
        var tExit = direction.Y > 0f ? (boxMax.Y - origin.Y) / direction.Y
            : direction.Y < 0f ? (boxMin.Y - origin.Y) / direction.Y
            : float.PositiveInfinity;
        tExit = MathF.Min(tExit, maxDistance);

        // Grid units: one cell is 1 × 1.
        var entry = origin + direction * tEnter;
        double gx = entry.X / scale.X, gz = entry.Z / scale.Z;
        double dx = direction.X / scale.X, dz = direction.Z / scale.Z;
        var ix = Math.Clamp((int)Math.Floor(gx), 0, cells - 1);
        var iz = Math.Clamp((int)Math.Floor(gz), 0, cells - 1);
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var nextX = stepX == 0 ? double.PositiveInfinity : tEnter + (ix + (stepX > 0 ? 1 : 0) - gx) / dx;
        var nextZ = stepZ == 0 ? double.PositiveInfinity : tEnter + (iz + (stepZ > 0 ? 1 : 0) - gz) / dz;
        var deltaX = stepX == 0 ? double.PositiveInfinity : Math.Abs(1.0 / dx);
        var deltaZ = stepZ == 0 ? double.PositiveInfinity : Math.Abs(1.0 / dz);

        var heights = data.HeightSamples;
        var row = data.heightmapResolution;
        while (true)
        {
            if (HitCell(heights, row, ix, iz, scale, origin, direction, out var t, out var n))
            {
                if (t > maxDistance)
                {
                    return false;
                }
                distance = t;
                normal = n;
                return true;
            }
            if (Math.Min(nextX, nextZ) > tExit || stepX == 0 && stepZ == 0)
            {
                return false;
            }
            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }
            if ((uint)ix >= (uint)cells || (uint)iz >= (uint)cells)
            {
                return false;
            }
        }
    }

    /// <summary>The nearer hit on the cell's two triangles (A, D, B) and (A, C, D).</summary>
    private static bool HitCell(ReadOnlySpan<float> heights, int row, int ix, int iz, Vector3 scale, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var i = iz * row + ix;
        float x0 = ix * scale.X, x1 = (ix + 1) * scale.X, z0 = iz * scale.Z, z1 = (iz + 1) * scale.Z;
        var a = new Vector3(x0, heights[i] * scale.Y, z0);
        var b = new Vector3(x1, heights[i + 1] * scale.Y, z0);
        var c = new Vector3(x0, heights[i + row] * scale.Y, z1);
        var dd = new Vector3(x1, heights[i + row + 1] * scale.Y, z1);
        var first = Triangle(o, d, a, dd, b, out var t1);
        var second = Triangle(o, d, a, c, dd, out var t2);
        if (!first && !second)
        {
            t = 0f;
            normal = Vector3.UnitY;
            return false;
        }
        var useFirst = first && (!second || t1 <= t2);
        t = useFirst ? t1 : t2;
        normal = useFirst ? UpNormal(a, dd, b) : UpNormal(a, c, dd);
        return true;
    }

    /// <summary>Möller–Trumbore, two-sided: a ray from below meets the underside too.</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, out float t)
    {
        t = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var inv = 1f / det;
        var s = o - v0;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    private static Vector3 UpNormal(Vector3 v0, Vector3 v1, Vector3 v2)
    {
        var n = Vector3.Normalize(Vector3.Cross(v1 - v0, v2 - v0));
        return n.Y < 0f ? -n : n;
    }
}
