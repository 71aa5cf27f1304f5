using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The block of map cells one stroke reads and writes, and the test that picks its cells.</summary>
internal readonly record struct BrushWindow(int X0, int Z0, int Width, int Height, int Radius)
{
    public bool IsEmpty => Width <= 0 || Height <= 0 || Radius <= 0;

    /// <summary>The window of a map of <paramref name="columns"/> × <paramref name="rows"/> cells around the world point.</summary>
    public static BrushWindow Around(Vector3 point, Vector3 terrainPosition, Vector3 size, int columns, int rows, float digSize)
    {
        // The scale is the resolution itself, not resolution − 1, and both go to whole cells by truncation.
        long cx = (int)((point.X - terrainPosition.X) / size.X * columns);
        long cz = (int)((point.Z - terrainPosition.Z) / size.Z * rows);
        var r = Mathf.RoundToInt(digSize / size.X * columns);
        var (x0, w) = Span(cx, r, columns);
        var (z0, h) = Span(cz, r, rows);
        return new BrushWindow(x0, z0, w, h, r);
    }

    /// <summary>
    /// Calls <paramref name="dig"/> (column i, row j within the window, distance, noise value) for every cell the
    /// stroke digs: nearer than the radius to the window's middle and noisier than the threshold, both strictly.
    /// </summary>
    public void ForEachDugCell(float noiseScale, float noiseThreshold, Func<float, float, float> noise, Action<int, int, float, float> dig)
    {
        for (var j = 0; j < Height; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                int di = i - Width / 2, dj = j - Height / 2;
                var d = MathF.Sqrt(di * di + dj * dj);
                if (!(d < Radius))
                {
                    continue;
                }
                var n = noise(noiseScale * (X0 + i), noiseScale * (Z0 + j));
                if (n > noiseThreshold)
                {
                    dig(i, j, d, n);
                }
            }
        }
    }

    /// <summary>
    /// The map columns [start, end) of row <paramref name="j"/> that lie inside the circle, by the same test as
    /// <see cref="ForEachDugCell"/>. The test only grows with the distance, so the cells form one run about the
    /// middle; its ends are found with a few tests per row instead of one per cell.
    /// </summary>
    public (int Start, int End) RowSpan(int j)
    {
        int dj = j - Height / 2, mid = Width / 2;
        var m = (int)MathF.Sqrt(Math.Max(0f, (float)Radius * Radius - (float)dj * dj));
        while (Inside(m + 1, dj))
        {
            m++;
        }
        while (m >= 0 && !Inside(m, dj))
        {
            m--;
        }
        if (m < 0)
        {
            return (0, 0);
        }
        return (X0 + Math.Max(0, mid - m), X0 + Math.Min(Width, mid + m + 1));
    }

    private bool Inside(int di, int dj) => MathF.Sqrt(di * di + dj * dj) < Radius;

    private static (int Start, int Length) Span(long centre, int r, int cells)
    {
        // A window wholly past the far edge is empty; clamping its start to the last cell would dig that edge
        // from a point off the terrain.
        if (centre - r >= cells)
        {
            return (cells - 1, 0);
        }
        var start = Math.Clamp(centre - r, 0, cells - 1);
        var end = Math.Clamp(centre + r, 0, cells);
        return ((int)start, (int)Math.Max(0, end - start));
    }
}
