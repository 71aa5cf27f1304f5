namespace CellDig.Platform.Navigation;

/// <summary>
/// Cuts walkable rectangles minus rectangular holes into a few rectangles that meet edge to edge, ready to be a
/// navigation mesh's polygons: a grid on every rectangle's edges, its free cells joined into runs along x, and
/// equal runs of neighbouring rows joined along z.
/// </summary>
public static class RectangleCover
{
    /// <summary>Edges closer than this (metres) are one edge, so no sliver thinner than it is left between them.</summary>
    public const float Tolerance = 0.01f;

    public static IReadOnlyList<PlanRect> Subtract(IReadOnlyCollection<PlanRect> areas, IReadOnlyCollection<PlanRect> holes)
    {
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(holes);
        foreach (var r in areas.Concat(holes))
        {
            if (!float.IsFinite(r.MinX) || !float.IsFinite(r.MinZ) || !float.IsFinite(r.MaxX) || !float.IsFinite(r.MaxZ) || r.MaxX <= r.MinX || r.MaxZ <= r.MinZ)
            {
                throw new ArgumentException($"The rectangle {r} has no area; give each rectangle finite corners with Min below Max.");
            }
        }
        var all = areas.Concat(holes).ToArray();
        var xs = Lines(all.SelectMany(r => new[] { r.MinX, r.MaxX }));
        var zs = Lines(all.SelectMany(r => new[] { r.MinZ, r.MaxZ }));

        var result = new List<PlanRect>();
        // Runs of the previous row, by their first and last column, with the row their rectangle starts at.
        var open = new Dictionary<(int, int), int>();
        for (var j = 0; j + 1 < zs.Length; j++)
        {
            var cz = (zs[j] + zs[j + 1]) / 2f;
            var next = new Dictionary<(int, int), int>();
            var i = 0;
            while (i + 1 < xs.Length)
            {
                if (!Free((xs[i] + xs[i + 1]) / 2f, cz))
                {
                    i++;
                    continue;
                }
                var start = i;
                while (i + 1 < xs.Length && Free((xs[i] + xs[i + 1]) / 2f, cz))
                {
                    i++;
                }
                var run = (start, i);
                next[run] = open.Remove(run, out var fromRow) ? fromRow : j;
            }
            Close(open, j);
            open = next;
        }
        Close(open, zs.Length - 1);
        return result;

        bool Free(float x, float z) => areas.Any(a => a.Contains(x, z)) && !holes.Any(h => h.Contains(x, z));

        void Close(Dictionary<(int, int), int> runs, int endRow)
        {
            foreach (var ((first, last), fromRow) in runs)
            {
                result.Add(new PlanRect(xs[first], zs[fromRow], xs[last], zs[endRow]));
            }
        }
    }

    /// <summary>The distinct edge positions, sorted, with those within the tolerance of the one before dropped.</summary>
    private static float[] Lines(IEnumerable<float> values)
    {
        var lines = new List<float>();
        foreach (var v in values.Order())
        {
            if (lines.Count == 0 || v - lines[^1] >= Tolerance)
            {
                lines.Add(v);
            }
        }
        return lines.ToArray();
    }
}
