/*
 * Finds a walking route between two points of one navigation mesh. Find runs Search, which spreads
 * from polygon to polygon through their links and records the parent and link each was entered by.
 * Corridor then follows those parents back from the last polygon and lists the portals in walking
 * order, and Funnel.Pull receives them with both end points to fill the path. The per-polygon
 * arrays are shared by successive queries, so Corridor must run before another Search overwrites
 * them.
 */
using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>
/// A* over the polygons of one mesh. A polygon is entered at the midpoint of the portal it was reached through;
/// the cost is the length of the walk between those midpoints. Buffers are kept between queries (main thread only).
/// </summary>
internal sealed class PolygonSearch
{
    private readonly NavMeshData _data;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector3[] _entry;
    /// <summary>
    /// An entry equal to _stamp means that polygon's cost, parent, link and entry point belong to
    /// the current search; raising _stamp outdates them all without clearing arrays.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _corridor = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = new();
    private int _stamp;

    public PolygonSearch(NavMeshData data)
    {
        _data = data;
        var n = data.PolygonCount;
        _cost = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector3[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Fills <paramref name="path"/> from a start to an end already on the mesh, in the given polygons.</summary>
    public void Find(Vector3 start, int startPoly, Vector3 end, int endPoly, int areaMask, NavMeshPath path)
    {
        path.Reset();
        // With both points in one polygon the search is skipped and the corridor has no portals.
        // Otherwise endPoly is overwritten with the polygon where the search ended.
        var reached = startPoly == endPoly || Search(start, startPoly, end, endPoly, areaMask, out endPoly);
        if (!reached)
        {
            // The target was not reached, so the end moves to the nearest point, in plan, of the
            // polygon that came closest to it.
            end = _data[endPoly].ClosestPoint(NavMeshPolygon.Flat(end));
        }
        Corridor(startPoly, endPoly);
        Funnel.Pull(start, _portals, end, path);
        path.status = reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    private bool Search(Vector3 start, int startPoly, Vector3 end, int endPoly, int areaMask, out int last)
    {
        _stamp++;
        _open.Clear();
        var goal = NavMeshPolygon.Flat(end);
        Open(startPoly, -1, -1, start, 0f, Vector3.Distance(start, end));
        var best = startPoly;
        var bestGap = Vector2.Distance(NavMeshPolygon.Flat(_data[startPoly].ClosestPoint(goal)), goal);
        while (_open.TryDequeue(out var u, out _))
        {
            // A polygon is queued again whenever a cheaper way in is found, so outdated entries
            // surface later and are dropped here.
            if (_closed[u] == _stamp)
            {
                continue;
            }
            _closed[u] = _stamp;
            if (u == endPoly)
            {
                last = u;
                return true;
            }
            var links = _data[u].Links;
            for (var k = 0; k < links.Count; k++)
            {
                var v = links[k].To;
                // Area 3, for example, needs bit 8 in the mask. The start polygon is opened
                // without this test.
                if (_closed[v] == _stamp || (areaMask & (1 << _data[v].Area)) == 0)
                {
                    continue;
                }
                var entry = links[k].Midpoint;
                var cost = _cost[u] + Vector3.Distance(_entry[u], entry);
                var toGo = Vector3.Distance(entry, end);
                if (v == endPoly)
                {
                    // With 5 spent so far, 4 to the portal and 3 beyond it, cost and priority both
                    // become 12.
                    cost += toGo; // the last leg is known exactly
                    toGo = 0f;
                }
                if (_seen[v] == _stamp && cost >= _cost[v])
                {
                    continue;
                }
                if (_seen[v] != _stamp)
                {
                    // The gap does not depend on the route, so it is measured only on first sight.
                    var gap = Vector2.Distance(NavMeshPolygon.Flat(_data[v].ClosestPoint(goal)), goal);
                    if (gap < bestGap)
                    {
                        best = v;
                        bestGap = gap;
                    }
                }
                Open(v, u, k, entry, cost, cost + toGo);
            }
        }
        last = best;
        return false;
    }

    private void Open(int poly, int parent, int link, Vector3 entry, float cost, float priority)
    {
        _seen[poly] = _stamp;
        _cost[poly] = cost;
        _parent[poly] = parent;
        _parentLink[poly] = link;
        _entry[poly] = entry;
        _open.Enqueue(poly, priority);
    }

    /// <summary>The portals crossed from the start polygon to <paramref name="endPoly"/>, in walking order.</summary>
    private void Corridor(int startPoly, int endPoly)
    {
        _corridor.Clear();
        _portals.Clear();
        // The start's parent is −1, so the walk must stop before reading it.
        for (var p = endPoly; p != startPoly; p = _parent[p])
        {
            _corridor.Add(p);
        }
        // For a route 0, 4, 7 the list holds 7, 4; reading it backwards yields portals 0 to 4,
        // then 4 to 7.
        for (var i = _corridor.Count - 1; i >= 0; i--)
        {
            var child = _corridor[i];
            var link = _data[_parent[child]].Links[_parentLink[child]];
            _portals.Add((link.Left, link.Right));
        }
    }
}
