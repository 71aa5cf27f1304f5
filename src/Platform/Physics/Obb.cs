/*
 * Describes a rotated box and answers distance, normal, projection and ray queries on it. Most
 * queries carry the point or ray into the box's own frame, where the box spans -Half to Half on
 * each axis, and turn the result back into world space. That works only while the axes are unit
 * length and perpendicular, which the constructor does not check. From takes scale out of the axes
 * and puts it into Half.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and the half size along them.</summary>
internal readonly struct Obb
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;

    public Obb(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
    }

    /// <summary>The box of local centre and size under a local-to-world matrix (rows are the scaled axes; no skew).</summary>
    public static Obb From(Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var sx = ax.Length();
        var sy = ay.Length();
        var sz = az.Length();
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        // An axis scaled to almost nothing has no usable direction, so a world axis replaces it to
        // avoid dividing by zero, while its half size stays near zero.
        return new Obb(
            Vector3.Transform(localCenter, m),
            sx > 1e-9f ? ax / sx : Vector3.UnitX,
            sy > 1e-9f ? ay / sy : Vector3.UnitY,
            sz > 1e-9f ? az / sz : Vector3.UnitZ,
            half);
    }

    public Bounds Bounds
    {
        get
        {
            // Each axis adds its absolute share to the extent: a box of half size 1 turned 45
            // degrees about Y reaches about 1.41 along X and Z.
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e);
        }
    }

    public float MinHalf => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    /// <summary>
    /// Dot products undo the rotation without any scaling, so lengths here equal world lengths.
    /// </summary>
    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToLocalDirection(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Obb Translated(Vector3 offset) => new(Center + offset, AxisX, AxisY, AxisZ, Half);

    /// <summary>
    /// Clamping leaves an inside point where it is, and needs Half to be non-negative.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    /// <summary>Distance to the surface: positive outside, negative inside (the depth to the nearest face).</summary>
    public float SignedDistance(Vector3 p)
    {
        // With Half 1 on each axis, local (3, 0, 0) gives q (2, -1, -1) and distance 2, while
        // (0.5, 0, 0) gives q (-0.5, -1, -1) and distance -0.5.
        var q = Vector3.Abs(ToLocal(p)) - Half;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>The outward direction from the box toward <paramref name="p"/>; through the nearest face when inside.</summary>
    public Vector3 OutwardNormal(Vector3 p)
    {
        var l = ToLocal(p);
        var q = Vector3.Abs(l) - Half;
        var outside = Vector3.Max(q, Vector3.Zero);
        Vector3 local;
        // Inside or on the surface this vector is about zero and cannot be normalized, so the face
        // with the largest q, the nearest one, is used instead.
        if (outside.LengthSquared() > 1e-14f)
        {
            local = Vector3.Normalize(outside * Sign(l));
        }
        else if (q.X >= q.Y && q.X >= q.Z)
        {
            local = new Vector3(SignOf(l.X), 0, 0);
        }
        else
        {
            local = q.Y >= q.Z ? new Vector3(0, SignOf(l.Y), 0) : new Vector3(0, 0, SignOf(l.Z));
        }
        return ToWorldDirection(local);
    }

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// Bits 0, 1 and 2 choose the positive side of X, Y and Z, so index 5 is +X, -Y, +Z.
    /// </summary>
    public Vector3 Corner(int index) => ToWorld(new Vector3(
        (index & 1) == 0 ? -Half.X : Half.X,
        (index & 2) == 0 ? -Half.Y : Half.Y,
        (index & 4) == 0 ? -Half.Z : Half.Z));

    /// <summary>Slab test in box space; a ray that starts inside does not hit (as rays never hit a shape from within).</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(ray.origin);
        var d = ToLocalDirection(ray.direction);
        // Points on the surface count as inside here, so a ray starting on a face does not hit.
        if (MathF.Abs(o.X) <= Half.X && MathF.Abs(o.Y) <= Half.Y && MathF.Abs(o.Z) <= Half.Z)
        {
            return false;
        }
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var h = Half[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            // A ray travelling in the positive direction enters by the negative face, so the
            // normal's sign starts at -1. From 3 along -1 with h 1, t1 is 4 and t2 is 2; the swap
            // makes the entry 2 and the sign +1.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The latest entry decides the face that was hit; on a tie, as at an edge, the earlier
            // axis keeps it.
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // No face was entered at a positive distance, so there is no axis to build a normal from.
        if (enterAxis < 0)
        {
            return false;
        }
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = ToWorldDirection(local);
        distance = tMin;
        return true;
    }

    private static Vector3 Sign(Vector3 v) => new(SignOf(v.X), SignOf(v.Y), SignOf(v.Z));

    /// <summary>
    /// Zero counts as positive, so a point at the exact centre still gets a unit normal.
    /// </summary>
    private static float SignOf(float f) => f < 0f ? -1f : 1f;
}
