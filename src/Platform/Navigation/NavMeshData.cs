using System.Globalization;
using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>
/// A navigation mesh authored with its scene: convex walkable polygons over the xz plane, each vertex with its
/// height. Neighbours are found once, here, from edges that lie on one line and overlap (a shared stretch of
/// an edge is enough, so a narrow doorway can meet the middle of a room's wall). Validated on construction.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Edges closer than this (metres, in plan) count as lying on one line.</summary>
    public const float WeldTolerance = 1e-3f;

    /// <summary>Neighbouring edges whose heights differ more than this are not joined.</summary>
    public const float MaxStep = 0.3f;

    private const float MinEdge = 1e-3f;
    private const float MinArea = 1e-4f;

    private readonly NavMeshPolygon[] _polygons;
    private PolygonSearch? _search;

    /// <param name="polygons">Each polygon's corners in order, either way round; at least three, convex, no zero-length edge.</param>
    /// <param name="areas">Each polygon's area index 0…31 (all 0 when left out).</param>
    public NavMeshData(IReadOnlyList<IReadOnlyList<Vector3>> polygons, IReadOnlyList<int>? areas = null)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        if (polygons.Count == 0)
        {
            throw new ArgumentException("A navigation mesh needs at least one polygon.", nameof(polygons));
        }
        if (areas is not null && areas.Count != polygons.Count)
        {
            throw new ArgumentException($"There are {areas.Count} areas for {polygons.Count} polygons; give one area per polygon.", nameof(areas));
        }
        _polygons = new NavMeshPolygon[polygons.Count];
        for (var i = 0; i < polygons.Count; i++)
        {
            var area = areas?[i] ?? 0;
            if (area is < 0 or > 31)
            {
                throw new ArgumentException($"Navigation polygon {i} has area {area}; areas are 0 to 31.", nameof(areas));
            }
            _polygons[i] = new NavMeshPolygon(Validated(i, polygons[i]), area);
        }
        for (var i = 0; i < _polygons.Length; i++)
        {
            for (var j = i + 1; j < _polygons.Length; j++)
            {
                Join(i, j);
            }
        }
    }

    public int PolygonCount => _polygons.Length;

    /// <summary>How many neighbours polygon <paramref name="index"/> has.</summary>
    public int NeighbourCount(int index) => _polygons[index].Links.Count;

    internal NavMeshPolygon this[int index] => _polygons[index];

    internal PolygonSearch Search => _search ??= new PolygonSearch(this);

    /// <summary>The polygon under the point in plan whose height is nearest to the point's, or −1.</summary>
    internal int Locate(Vector3 point, float verticalReach)
    {
        var p = NavMeshPolygon.Flat(point);
        var best = -1;
        var bestDy = float.MaxValue;
        for (var i = 0; i < _polygons.Length; i++)
        {
            var poly = _polygons[i];
            if (!poly.Contains(p))
            {
                continue;
            }
            var dy = MathF.Abs(poly.HeightAt(p) - point.Y);
            if (dy <= verticalReach && dy < bestDy)
            {
                best = i;
                bestDy = dy;
            }
        }
        return best;
    }

    /// <summary>
    /// The mesh point nearest to <paramref name="point"/>: in plan when <paramref name="planar"/> (heights only have
    /// to be within <paramref name="verticalReach"/>), in space otherwise. −1 when no polygon is in reach.
    /// </summary>
    internal int Nearest(Vector3 point, bool planar, float verticalReach, int areaMask, out Vector3 nearest, out float distance)
    {
        var p = NavMeshPolygon.Flat(point);
        var best = -1;
        nearest = point;
        distance = float.MaxValue;
        for (var i = 0; i < _polygons.Length; i++)
        {
            var poly = _polygons[i];
            if ((areaMask & (1 << poly.Area)) == 0)
            {
                continue;
            }
            var q = poly.ClosestPoint(p);
            var dy = MathF.Abs(q.Y - point.Y);
            if (dy > verticalReach)
            {
                continue;
            }
            var d = planar ? Vector2.Distance(NavMeshPolygon.Flat(q), p) : Vector3.Distance(q, point);
            // Ties (a point under two stacked or touching polygons) go to the nearer height.
            if (d < distance - 1e-6f || (d <= distance + 1e-6f && best >= 0 && dy < MathF.Abs(nearest.Y - point.Y)))
            {
                best = i;
                nearest = q;
                distance = d;
            }
        }
        return best;
    }

    private static Vector3[] Validated(int index, IReadOnlyList<Vector3> corners)
    {
        if (corners is null || corners.Count < 3)
        {
            throw new ArgumentException($"Navigation polygon {index} has {corners?.Count ?? 0} corners; a polygon needs at least three.");
        }
        var v = corners.ToArray();
        for (var i = 0; i < v.Length; i++)
        {
            if (!float.IsFinite(v[i].X) || !float.IsFinite(v[i].Y) || !float.IsFinite(v[i].Z))
            {
                throw new ArgumentException($"Navigation polygon {index} has a corner that is not a finite number ({Show(v[i])}).");
            }
            if (Vector2.Distance(NavMeshPolygon.Flat(v[i]), NavMeshPolygon.Flat(v[(i + 1) % v.Length])) < MinEdge)
            {
                throw new ArgumentException($"Navigation polygon {index} is degenerate: corners {i} and {(i + 1) % v.Length} coincide in plan ({Show(v[i])}).");
            }
        }
        var twiceArea = 0f;
        for (var i = 0; i < v.Length; i++)
        {
            twiceArea += NavMeshPolygon.Cross(NavMeshPolygon.Flat(v[i]), NavMeshPolygon.Flat(v[(i + 1) % v.Length]));
        }
        if (MathF.Abs(twiceArea) * 0.5f < MinArea)
        {
            throw new ArgumentException($"Navigation polygon {index} is degenerate: it has no area in plan (its corners lie on a line).");
        }
        if (twiceArea < 0f)
        {
            Array.Reverse(v);
        }
        // Convex (and simple): every corner lies on or to the left of every edge; a star that turns left at
        // each corner still fails this.
        for (var i = 0; i < v.Length; i++)
        {
            var a = NavMeshPolygon.Flat(v[i]);
            var edge = NavMeshPolygon.Flat(v[(i + 1) % v.Length]) - a;
            var len = edge.Length();
            for (var j = 0; j < v.Length; j++)
            {
                if (NavMeshPolygon.Cross(edge, NavMeshPolygon.Flat(v[j]) - a) < -WeldTolerance * len)
                {
                    throw new ArgumentException($"Navigation polygon {index} is not convex: corner {Show(v[j])} lies outside its edge from {Show(v[i])}; split it into convex pieces.");
                }
            }
        }
        return v;
    }

    private void Join(int pi, int qi)
    {
        var p = _polygons[pi];
        var q = _polygons[qi];
        if (p.Max.X < q.Min.X - WeldTolerance || q.Max.X < p.Min.X - WeldTolerance ||
            p.Max.Y < q.Min.Y - WeldTolerance || q.Max.Y < p.Min.Y - WeldTolerance)
        {
            return;
        }
        for (var i = 0; i < p.Vertices.Length; i++)
        {
            var a = p.Vertices[i];
            var b = p.Vertices[(i + 1) % p.Vertices.Length];
            for (var j = 0; j < q.Vertices.Length; j++)
            {
                var c = q.Vertices[j];
                var d = q.Vertices[(j + 1) % q.Vertices.Length];
                if (Overlap(a, b, c, d, out var from, out var to))
                {
                    // Walking out of p across its edge a→b (p inside on the left), b's end is on the left hand.
                    p.Links.Add(new NavMeshLink(qi, to, from));
                    q.Links.Add(new NavMeshLink(pi, from, to));
                }
            }
        }
    }

    /// <summary>Whether edge c→d runs back along edge a→b over a stretch; the stretch from its a-side end to its b-side end.</summary>
    private static bool Overlap(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var a2 = NavMeshPolygon.Flat(a);
        var ab = NavMeshPolygon.Flat(b) - a2;
        var len = ab.Length();
        var dir = ab / len;
        var cd = NavMeshPolygon.Flat(d) - NavMeshPolygon.Flat(c);
        if (Vector2.Dot(cd, dir) >= 0f)
        {
            return false; // neighbours' shared edges run opposite ways
        }
        if (MathF.Abs(NavMeshPolygon.Cross(dir, NavMeshPolygon.Flat(c) - a2)) > WeldTolerance ||
            MathF.Abs(NavMeshPolygon.Cross(dir, NavMeshPolygon.Flat(d) - a2)) > WeldTolerance)
        {
            return false;
        }
        var tc = Vector2.Dot(NavMeshPolygon.Flat(c) - a2, dir);
        var td = Vector2.Dot(NavMeshPolygon.Flat(d) - a2, dir);
        var t0 = MathF.Max(0f, MathF.Min(tc, td));
        var t1 = MathF.Min(len, MathF.Max(tc, td));
        if (t1 - t0 < MinEdge)
        {
            return false;
        }
        from = Vector3.Lerp(a, b, t0 / len);
        to = Vector3.Lerp(a, b, t1 / len);
        // The neighbour's heights over the same stretch (c→d runs from d's side at t0 to c's side at t1).
        var qFrom = Vector3.Lerp(c, d, (tc - t0) / (tc - td));
        var qTo = Vector3.Lerp(c, d, (tc - t1) / (tc - td));
        return MathF.Abs(qFrom.Y - from.Y) <= MaxStep && MathF.Abs(qTo.Y - to.Y) <= MaxStep;
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}
