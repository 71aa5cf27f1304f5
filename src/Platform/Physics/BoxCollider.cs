using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>An oriented box: centre and size in the object's local space, scaled by its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(center, m);
            var h = size * 0.5f;
            // Extents of the oriented box along the world axes.
            var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * h.X;
            var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * h.Y;
            var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * h.Z;
            return new Bounds(c, ax + ay + az);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = transform.worldToLocalMatrix;
        var lo = Vector3.Transform(ray.origin, toLocal);
        var ld = Vector3.TransformNormal(ray.direction, toLocal);
        var scale = ld.Length();
        if (scale < 1e-12f)
        {
            return false;
        }
        var local = new Bounds(center, size * 0.5f);
        var lray = new Ray(lo, ld / scale);
        if (!local.IntersectRay(lray, maxDistance * scale, out var lt))
        {
            return false;
        }
        var lp = lray.GetPoint(lt);
        var world = transform.TransformPoint(lp);
        hit.point = world;
        hit.distance = Vector3.Distance(ray.origin, world);
        hit.normal = transform.TransformDirection(FaceNormal(lp - center, local.extents));
        hit.collider = this;
        return hit.distance <= maxDistance;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var lp = transform.InverseTransformPoint(point);
        var h = size * 0.5f;
        var q = Vector3.Clamp(lp, center - h, center + h);
        return transform.TransformPoint(q);
    }

    private static Vector3 FaceNormal(Vector3 p, Vector3 h)
    {
        var dx = MathF.Abs(MathF.Abs(p.X) - h.X);
        var dy = MathF.Abs(MathF.Abs(p.Y) - h.Y);
        var dz = MathF.Abs(MathF.Abs(p.Z) - h.Z);
        if (dx <= dy && dx <= dz)
        {
            return new Vector3(MathF.Sign(p.X), 0, 0);
        }
        return dy <= dz ? new Vector3(0, MathF.Sign(p.Y), 0) : new Vector3(0, 0, MathF.Sign(p.Z));
    }
}
