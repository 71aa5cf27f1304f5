using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Distance to any collider through its ClosestPoint (zero inside).</summary>
internal readonly struct ColliderDistanceMetric(Collider collider) : IPointMetric
{
    public float Evaluate(Vector3 point) => Vector3.Distance(collider.ClosestPoint(point), point);
}
