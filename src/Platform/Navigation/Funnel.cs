using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>
/// The simple stupid funnel: pulls the string from start to end through the portals of a polygon corridor,
/// keeping a corner wherever the funnel's sides cross. Works in plan; corners keep the portals' heights.
/// </summary>
internal static class Funnel
{
    public static void Pull(Vector3 start, List<(Vector3 Left, Vector3 Right)> portals, Vector3 end, NavMeshPath path)
    {
        path.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = 0, rightIndex = 0;
        // Portal i is portals[i - 1]; portal 0 is the start and portal n + 1 the end, both of zero width.
        var count = portals.Count + 2;
        for (var i = 1; i < count; i++)
        {
            var (l, r) = i <= portals.Count ? portals[i - 1] : (end, end);

            // The right side moves in when the new right point is not outside it.
            if (Turn(apex, right, r) >= 0f)
            {
                if (apex == right || Turn(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    i = Restart(left, leftIndex);
                    continue;
                }
            }

            if (Turn(apex, left, l) <= 0f)
            {
                if (apex == left || Turn(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    i = Restart(right, rightIndex);
                    continue;
                }
            }
        }
        path.Add(end);

        // The funnel starts again from a new corner, with the portal after it.
        int Restart(Vector3 corner, int index)
        {
            path.Add(corner);
            apex = left = right = corner;
            leftIndex = rightIndex = index;
            return index;
        }
    }

    /// <summary>Positive when <paramref name="p"/> lies left of the ray from <paramref name="from"/> through <paramref name="to"/>, seen from above.</summary>
    private static float Turn(Vector3 from, Vector3 to, Vector3 p) =>
        NavMeshPolygon.Cross(NavMeshPolygon.Flat(to) - NavMeshPolygon.Flat(from), NavMeshPolygon.Flat(p) - NavMeshPolygon.Flat(from));
}
