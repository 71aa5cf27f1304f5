using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>A convex function of a point (a distance to a shape) that a segment search minimizes.</summary>
internal interface IPointMetric
{
    float Evaluate(Vector3 point);
}
