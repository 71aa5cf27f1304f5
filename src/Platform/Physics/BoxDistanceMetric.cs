using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Signed distance to an oriented box.</summary>
internal readonly struct BoxDistanceMetric(Obb box) : IPointMetric
{
    public float Evaluate(Vector3 point) => box.SignedDistance(point);
}
