using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

/// <summary>
/// A solid ground under the plane y = height + slope·x over a square, known to the world only through the public
/// queries of <see cref="Collider"/> — as a height-field terrain is. Its height can change without its transform.
/// </summary>
public sealed class SlopeGround : Collider
{
    public float height;
    public float slope;
    public float halfSize = 5f;

    private float SurfaceAt(float x) => height + slope * x;

    private bool Over(Vector3 p) => MathF.Abs(p.X) <= halfSize && MathF.Abs(p.Z) <= halfSize;

    public override Bounds bounds
    {
        get
        {
            var top = MathF.Max(SurfaceAt(-halfSize), SurfaceAt(halfSize));
            var bottom = MathF.Min(SurfaceAt(-halfSize), SurfaceAt(halfSize)) - 5f;
            return Bounds.FromMinMax(new Vector3(-halfSize, bottom, -halfSize), new Vector3(halfSize, top, halfSize));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var n = Vector3.Normalize(new Vector3(-slope, 1, 0));
        var plane = new Vector3(0, height, 0);
        var above = Vector3.Dot(ray.origin - plane, n);
        var toward = Vector3.Dot(ray.direction, n);
        if (above < 0 || toward >= 0)
        {
            return false;
        }
        var t = -above / toward;
        var p = ray.GetPoint(t);
        if (t > maxDistance || !Over(p))
        {
            return false;
        }
        hit = new RaycastHit { point = p, normal = n, distance = t, collider = this };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var n = Vector3.Normalize(new Vector3(-slope, 1, 0));
        var above = Vector3.Dot(point - new Vector3(0, height, 0), n);
        return above <= 0 ? point : point - n * above;
    }
}
