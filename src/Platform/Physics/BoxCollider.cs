/*
 * Turns a local centre and size into an oriented world box and answers queries through it. Setting
 * either field marks the cached shape stale, and the next query that reads Shape rebuilds it from
 * the transform.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>An oriented box: centre and size in the object's local space, scaled by its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; InvalidateShape(); } }

    public Vector3 size { get => _size; set { _size = value; InvalidateShape(); } }

    public override Bounds bounds => Shape.Bounds;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Shape.Box.Raycast(ray, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit { point = ray.GetPoint(distance), normal = normal, distance = distance, collider = this };
        // The hit is filled only on success, and a ray starting inside the box reports none.
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point) => Shape.Box.ClosestPoint(point);

    internal override bool HasExactShape => true;

    /// <summary>
    /// Scale ends up in the box's half size, so distances measured against it are world distances.
    /// </summary>
    internal override WorldShape ComputeShape() => WorldShape.OfBox(this, Obb.From(transform.localToWorldMatrix, _center, _size));
}
