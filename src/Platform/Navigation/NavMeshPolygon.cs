using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>One convex walkable polygon, counter-clockwise seen from above (x right, z up the page).</summary>
internal sealed class NavMeshPolygon
{
    public NavMeshPolygon(Vector3[] vertices, int area)
    {
        Vertices = vertices;
        Area = area;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            Min = Vector2.Min(Min, Flat(v));
            Max = Vector2.Max(Max, Flat(v));
        }
    }

    public Vector3[] Vertices { get; }

    public int Area { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public List<NavMeshLink> Links { get; } = new();

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>z-component of the 2-D cross product in the xz plane: positive when b turns left of a.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public bool Contains(Vector2 p, float tolerance = 1e-4f)
    {
        if (p.X < Min.X - tolerance || p.X > Max.X + tolerance || p.Y < Min.Y - tolerance || p.Y > Max.Y + tolerance)
        {
            return false;
        }
        var n = Vertices.Length;
        for (var i = 0; i < n; i++)
        {
            var a = Flat(Vertices[i]);
            var b = Flat(Vertices[(i + 1) % n]);
            var edge = b - a;
            // Distance to the right of the edge, normalized so the tolerance is in metres.
            if (Cross(edge, p - a) < -tolerance * edge.Length())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The mesh height over a point of the polygon (or near it), from the fan triangle under it.</summary>
    public float HeightAt(Vector2 p)
    {
        var v0 = Vertices[0];
        var best = v0.Y;
        var bestOutside = float.MaxValue;
        for (var i = 1; i + 1 < Vertices.Length; i++)
        {
            var v1 = Vertices[i];
            var v2 = Vertices[i + 1];
            var a = Flat(v0);
            var e1 = Flat(v1) - a;
            var e2 = Flat(v2) - a;
            var det = Cross(e1, e2);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }
            var d = p - a;
            var u = Cross(d, e2) / det;
            var w = Cross(e1, d) / det;
            var outside = MathF.Max(0f, -u) + MathF.Max(0f, -w) + MathF.Max(0f, u + w - 1f);
            if (outside < bestOutside)
            {
                bestOutside = outside;
                best = v0.Y + u * (v1.Y - v0.Y) + w * (v2.Y - v0.Y);
                if (outside == 0f)
                {
                    break;
                }
            }
        }
        return best;
    }

    /// <summary>The point of the polygon nearest to <paramref name="p"/> in the xz plane, at mesh height.</summary>
    public Vector3 ClosestPoint(Vector2 p)
    {
        if (Contains(p, 0f))
        {
            return new Vector3(p.X, HeightAt(p), p.Y);
        }
        var bestDist = float.MaxValue;
        var best = Vertices[0];
        var n = Vertices.Length;
        for (var i = 0; i < n; i++)
        {
            var a = Vertices[i];
            var b = Vertices[(i + 1) % n];
            var ab = Flat(b) - Flat(a);
            var t = Math.Clamp(Vector2.Dot(p - Flat(a), ab) / ab.LengthSquared(), 0f, 1f);
            var q = Vector3.Lerp(a, b, t);
            var d = Vector2.DistanceSquared(Flat(q), p);
            if (d < bestDist)
            {
                bestDist = d;
                best = q;
            }
        }
        return best;
    }
}
