/*
 * Answers ray and closest-point queries for a sphere from its world-space shape, which
 * ComputeShape builds from the local centre, the radius and the transform.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>A sphere: centre in the object's local space; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; InvalidateShape(); } }

    public float radius { get => _radius; set { _radius = value; InvalidateShape(); } }

    public override Bounds bounds => Shape.Bounds;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var s = Shape;
        return RoundRaycast.Sphere(ray, s.A, s.Radius, maxDistance, this, out hit);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // A sphere is a segment of zero length, so the same point serves as both ends.
        var s = Shape;
        return RoundRaycast.ClosestPoint(s.A, s.A, s.Radius, point);
    }

    internal override bool HasExactShape => true;

    internal override WorldShape ComputeShape()
    {
        // Absolute values keep mirrored scales from shrinking the sphere: radius 0.5 under scale
        // (1, -3, 2) gives 0.5 * 3 = 1.5.
        var s = Vector3.Abs(transform.lossyScale);
        var c = transform.TransformPoint(_center);
        return WorldShape.Round(this, c, c, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
