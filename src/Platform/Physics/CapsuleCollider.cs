using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// A capsule along the object's local y axis: centre, radius and total height (caps included) in local space.
/// The radius grows with the larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 center { get => _center; set { _center = value; InvalidateShape(); } }

    public float radius { get => _radius; set { _radius = value; InvalidateShape(); } }

    public float height { get => _height; set { _height = value; InvalidateShape(); } }

    public override Bounds bounds => Shape.Bounds;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var s = Shape;
        return RoundRaycast.Capsule(ray, s.A, s.B, s.Radius, maxDistance, this, out hit);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var s = Shape;
        return RoundRaycast.ClosestPoint(s.A, s.B, s.Radius, point);
    }

    internal override bool HasExactShape => true;

    internal override WorldShape ComputeShape()
    {
        var m = transform.localToWorldMatrix;
        var scale = Vector3.Abs(transform.lossyScale);
        var r = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(MathF.Abs(_height) * scale.Y * 0.5f, r);
        var up = new Vector3(m.M21, m.M22, m.M23);
        up = up.LengthSquared() > 1e-18f ? Vector3.Normalize(up) : Vector3.UnitY;
        var c = Vector3.Transform(_center, m);
        var offset = up * (half - r);
        return WorldShape.Round(this, c - offset, c + offset, r);
    }
}
