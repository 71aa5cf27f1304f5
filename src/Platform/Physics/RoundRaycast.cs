/*
 * Solves ray hits and closest points in closed form for a sphere, or for a segment from a to b
 * thickened by a radius. Sphere and Capsule both report no hit when the ray starts inside, and
 * both use SphereEntry for the round parts. The ray direction must have unit length, because the
 * quadratics leave out its squared length and use the root directly as a distance.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Exact ray tests and closest points for spheres and capsules (a segment swept by a radius).</summary>
internal static class RoundRaycast
{
    /// <summary>
    /// A point inside is returned unchanged. Outside, the core point is moved out by the radius:
    /// for a core point (0, 1, 0), radius 0.5 and p = (2, 1, 0) the result is (0.5, 1, 0).
    /// </summary>
    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, float radius, Vector3 p)
    {
        var core = SegmentMath.ClosestPoint(a, b, p);
        var d = p - core;
        var dist = d.Length();
        return dist <= radius ? p : core + d / dist * radius;
    }

    public static bool Sphere(Ray ray, Vector3 center, float radius, float maxDistance, Collider source, out RaycastHit hit)
    {
        hit = default;
        if (Vector3.DistanceSquared(ray.origin, center) < radius * radius)
        {
            return false;
        }
        if (!SphereEntry(ray, center, radius, out var t) || t > maxDistance)
        {
            return false;
        }
        var p = ray.GetPoint(t);
        hit = Hit(p, Normal(p - center), t, source);
        return true;
    }

    public static bool Capsule(Ray ray, Vector3 a, Vector3 b, float radius, float maxDistance, Collider source, out RaycastHit hit)
    {
        hit = default;
        if (Vector3.DistanceSquared(ray.origin, SegmentMath.ClosestPoint(a, b, ray.origin)) < radius * radius)
        {
            return false;
        }
        var best = float.PositiveInfinity;
        var bestCore = a;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // Side of the cylinder: |(o + t·d − a) × ba|² = r²·|ba|², accepted between the end caps.
            var oa = ray.origin - a;
            var bard = Vector3.Dot(ba, ray.direction);
            var baoa = Vector3.Dot(ba, oa);
            // Close to zero when the ray runs along the axis; the side is then skipped and only
            // the end spheres can be hit.
            var qa = baba - bard * bard;
            var qb = baba * Vector3.Dot(oa, ray.direction) - baoa * bard;
            var qc = baba * oa.LengthSquared() - baoa * baoa - radius * radius * baba;
            var h = qb * qb - qa * qc;
            if (qa > 1e-12f && h >= 0f)
            {
                var t = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by |ba|, so 0 is at a and baba is at b.
                var y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba)
                {
                    best = t;
                    bestCore = a + ba * (y / baba);
                }
            }
        }
        // Whole spheres are tested, but the smallest distance wins, so their halves inside the
        // cylinder do not matter.
        if (SphereEntry(ray, a, radius, out var ta) && ta < best)
        {
            best = ta;
            bestCore = a;
        }
        if (SphereEntry(ray, b, radius, out var tb) && tb < best)
        {
            best = tb;
            bestCore = b;
        }
        if (best > maxDistance)
        {
            return false;
        }
        var p = ray.GetPoint(best);
        hit = Hit(p, Normal(p - bestCore), best, source);
        return true;
    }

    private static bool SphereEntry(Ray ray, Vector3 center, float radius, out float t)
    {
        var m = ray.origin - center;
        var b = Vector3.Dot(m, ray.direction);
        var c = m.LengthSquared() - radius * radius;
        t = 0f;
        // Outside the sphere and heading away from it.
        if (c > 0f && b > 0f)
        {
            return false;
        }
        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        // Starting 5 before the centre with radius 1 gives b = -5, c = 24, disc = 1 and an entry
        // at 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static Vector3 Normal(Vector3 v) => v.LengthSquared() > 1e-18f ? Vector3.Normalize(v) : Vector3.UnitY;

    private static RaycastHit Hit(Vector3 point, Vector3 normal, float distance, Collider source) =>
        new() { point = point, normal = normal, distance = distance, collider = source };
}
