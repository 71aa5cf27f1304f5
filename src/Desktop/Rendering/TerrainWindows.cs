using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>From a written rectangle of the height map to the vertices whose position or normal it changes.</summary>
internal static class TerrainWindows
{
    /// <summary>The written samples plus a one-sample border, whose normals read them; clamped to the map.</summary>
    public static MapRect AffectedVertices(MapRect written, int resolution) => Grow(written, 1, resolution);

    /// <summary>The rectangle grown by <paramref name="border"/> on every side and clamped to a map of <paramref name="resolution"/>.</summary>
    public static MapRect Grow(MapRect rect, int border, int resolution)
    {
        var x0 = Math.Max(0, rect.X - border);
        var y0 = Math.Max(0, rect.Y - border);
        var x1 = Math.Min(resolution, rect.XMax + border);
        var y1 = Math.Min(resolution, rect.YMax + border);
        return new MapRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The common part of two rectangles; false when they share no cell.</summary>
    public static bool Overlap(MapRect a, MapRect b, out MapRect overlap)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        overlap = new MapRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return x1 > x0 && y1 > y0;
    }

    /// <summary>
    /// The contiguous run of a chunk's vertex buffer that holds <paramref name="overlap"/> (a rectangle inside the
    /// chunk): from its first vertex to its last. One upload per buffer; the rows' other vertices go up unchanged.
    /// </summary>
    public static (int First, int Count) VertexRun(MapRect chunk, MapRect overlap)
    {
        if (overlap.Width <= 0 || overlap.Height <= 0 || overlap.X < chunk.X || overlap.Y < chunk.Y || overlap.XMax > chunk.XMax || overlap.YMax > chunk.YMax)
        {
            throw new ArgumentException($"VertexRun needs a non-empty rectangle inside the chunk {chunk} (got {overlap}); intersect with Overlap first.", nameof(overlap));
        }
        var first = (overlap.Y - chunk.Y) * chunk.Width + (overlap.X - chunk.X);
        var last = (overlap.YMax - 1 - chunk.Y) * chunk.Width + (overlap.XMax - 1 - chunk.X);
        return (first, last - first + 1);
    }
}
