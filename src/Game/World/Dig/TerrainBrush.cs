using System.Buffers;
using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Randomness;
using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>
/// The two brushes of one dig stroke: a noisy round patch around the aimed point is lowered on the height map
/// and painted with soil on the alpha map. Each touches only its window of the maps.
/// </summary>
public static class TerrainBrush
{
    /// <summary>
    /// Both brushes with Perlin noise, as the game digs: the same cells and values as <see cref="LowerHeights"/>
    /// then <see cref="PaintTexture"/>, in one pass over the two windows with the noise sampled once per cell
    /// and the windows held in pooled buffers, so a stroke allocates nothing.
    /// </summary>
    public static void Stroke(TerrainData terrainData, Vector3 terrainPosition, Vector3 point,
        float digSize, float digDepth, float noiseScale, float noiseThreshold)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        var layers = terrainData.alphamapLayers;
        if (layers < 2)
        {
            throw new ArgumentException(
                $"Stroke needs a terrain with two texture layers (0 floor, 1 soil); this one has {layers}.", nameof(terrainData));
        }
        var hRes = terrainData.heightmapResolution;
        var aRes = terrainData.alphamapResolution;
        var hw = BrushWindow.Around(point, terrainPosition, terrainData.size, hRes, hRes, digSize);
        var aw = BrushWindow.Around(point, terrainPosition, terrainData.size, aRes, aRes, digSize);
        bool digH = !hw.IsEmpty, digA = !aw.IsEmpty;
        if (!digH && !digA)
        {
            return;
        }
        var heights = digH ? ArrayPool<float>.Shared.Rent(hw.Width * hw.Height) : [];
        var alphas = digA ? ArrayPool<float>.Shared.Rent(aw.Width * aw.Height * layers) : [];
        try
        {
            if (digH)
            {
                terrainData.CopyHeights(hw.X0, hw.Z0, hw.Width, hw.Height, heights);
            }
            if (digA)
            {
                terrainData.CopyAlphamaps(aw.X0, aw.Z0, aw.Width, aw.Height, alphas);
            }
            // The union of the two windows in map cells; a cell of either circle is sampled once.
            int x0 = Math.Min(digH ? hw.X0 : int.MaxValue, digA ? aw.X0 : int.MaxValue);
            int z0 = Math.Min(digH ? hw.Z0 : int.MaxValue, digA ? aw.Z0 : int.MaxValue);
            int x1 = Math.Max(digH ? hw.X0 + hw.Width : int.MinValue, digA ? aw.X0 + aw.Width : int.MinValue);
            int z1 = Math.Max(digH ? hw.Z0 + hw.Height : int.MinValue, digA ? aw.Z0 + aw.Height : int.MinValue);
            float hr = hw.Radius;
            // The noise's x half is the same on every row: worked out once per column of the union.
            using var columns = new PerlinNoise.ColumnRun(noiseScale, x0, x1 - x0);
            var noise = ArrayPool<float>.Shared.Rent(x1 - x0);
            for (var z = z0; z < z1; z++)
            {
                int hj = z - hw.Z0, aj = z - aw.Z0;
                // Each circle's cells on this row, as a span of map columns; empty spans have end ≤ start.
                var (hx0, hx1) = digH && (uint)hj < (uint)hw.Height ? hw.RowSpan(hj) : (0, 0);
                var (ax0, ax1) = digA && (uint)aj < (uint)aw.Height ? aw.RowSpan(aj) : (0, 0);
                bool rowH = hx1 > hx0, rowA = ax1 > ax0;
                if (!rowH && !rowA)
                {
                    continue;
                }
                int from = !rowH ? ax0 : !rowA ? hx0 : Math.Min(hx0, ax0);
                int to = !rowH ? ax1 : !rowA ? hx1 : Math.Max(hx1, ax1);
                // One sample per column of the row's union; a gap between the spans is sampled but not used.
                var rowNoise = noise.AsSpan(0, to - from);
                new PerlinNoise.RowWalker(noiseScale * z).Sample(columns, from - x0, rowNoise);
                if (rowH)
                {
                    LowerRow(heights.AsSpan(hj * hw.Width + hx0 - hw.X0, hx1 - hx0), rowNoise.Slice(hx0 - from, hx1 - hx0),
                        hx0 - hw.X0 - hw.Width / 2, hj - hw.Height / 2, hr, digDepth, noiseThreshold);
                }
                if (rowA)
                {
                    PaintRow(alphas.AsSpan((aj * aw.Width + ax0 - aw.X0) * layers, (ax1 - ax0) * layers), rowNoise.Slice(ax0 - from, ax1 - ax0),
                        layers, noiseThreshold);
                }
            }
            ArrayPool<float>.Shared.Return(noise);
            if (digH)
            {
                terrainData.SetHeights(hw.X0, hw.Z0, hw.Width, hw.Height, heights);
            }
            if (digA)
            {
                terrainData.SetAlphamaps(aw.X0, aw.Z0, aw.Width, aw.Height, alphas);
            }
        }
        finally
        {
            if (digH)
            {
                ArrayPool<float>.Shared.Return(heights);
            }
            if (digA)
            {
                ArrayPool<float>.Shared.Return(alphas);
            }
        }
    }

    // One row of the height window: the cells di, di + 1, … from the middle on row dj, each with its noise.
    private static void LowerRow(Span<float> heights, ReadOnlySpan<float> noise, int di, int dj,
        float hr, float digDepth, float noiseThreshold)
    {
        var i = 0;
        var lanes = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
        {
            // The scalar steps below, lane by lane and unfused, so every rounding is the same.
            Vector<float> r = new(hr), depth = new(digDepth), threshold = new(noiseThreshold);
            var dj2 = new Vector<int>(dj * dj);
            for (; i <= heights.Length - lanes; i += lanes)
            {
                var d = new Vector<int>(di + i) + Vector<int>.Indices;
                var hd = Vector.SquareRoot(Vector.ConvertToSingle((d * d) + dj2));
                var n = new Vector<float>(noise[i..]);
                var h = new Vector<float>(heights[i..]);
                var lowered = h - (Mathf.Clamp01((Vector<float>.One - (hd / r)) * n) * depth);
                Vector.ConditionalSelect(Vector.GreaterThan(n, threshold), lowered, h).CopyTo(heights[i..]);
            }
        }
        for (; i < heights.Length; i++)
        {
            var n = noise[i];
            if (n > noiseThreshold)
            {
                int d = di + i;
                var hd = MathF.Sqrt(d * d + dj * dj);
                heights[i] -= Math.Clamp((1f - hd / hr) * n, 0f, 1f) * digDepth;
            }
        }
    }

    // One row of the alpha window, layers per cell: dug cells become all soil (layer 0 off, layer 1 on).
    private static void PaintRow(Span<float> alphas, ReadOnlySpan<float> noise, int layers, float noiseThreshold)
    {
        for (var i = 0; i < noise.Length; i++)
        {
            if (noise[i] > noiseThreshold)
            {
                var a = alphas.Slice(i * layers, 2);
                a[0] = 0f;
                a[1] = 1f;
            }
        }
    }

    /// <summary>Lowers the patch around <paramref name="point"/> by up to <paramref name="digDepth"/> (normalized), with a linear falloff; the result is not clamped.</summary>
    public static void LowerHeights(TerrainData terrainData, Vector3 terrainPosition, Vector3 point,
        float digSize, float digDepth, float noiseScale, float noiseThreshold, Func<float, float, float> noise)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        ArgumentNullException.ThrowIfNull(noise);
        var res = terrainData.heightmapResolution;
        var win = BrushWindow.Around(point, terrainPosition, terrainData.size, res, res, digSize);
        if (win.IsEmpty)
        {
            return;
        }
        var heights = terrainData.GetHeights(win.X0, win.Z0, win.Width, win.Height);
        float r = win.Radius;
        win.ForEachDugCell(noiseScale, noiseThreshold, noise,
            (i, j, d, n) => heights[j, i] -= Math.Clamp((1f - d / r) * n, 0f, 1f) * digDepth);
        terrainData.SetHeights(win.X0, win.Z0, heights);
    }

    /// <summary>Paints the patch around <paramref name="point"/> fully with soil: layer 0 (floor) to 0, layer 1 (soil) to 1, other layers kept.</summary>
    public static void PaintTexture(TerrainData terrainData, Vector3 terrainPosition, Vector3 point,
        float digSize, float noiseScale, float noiseThreshold, Func<float, float, float> noise)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        ArgumentNullException.ThrowIfNull(noise);
        if (terrainData.alphamapLayers < 2)
        {
            throw new ArgumentException(
                $"PaintTexture needs a terrain with two texture layers (0 floor, 1 soil); this one has {terrainData.alphamapLayers}.", nameof(terrainData));
        }
        var res = terrainData.alphamapResolution;
        var win = BrushWindow.Around(point, terrainPosition, terrainData.size, res, res, digSize);
        if (win.IsEmpty)
        {
            return;
        }
        var alphas = terrainData.GetAlphamaps(win.X0, win.Z0, win.Width, win.Height);
        win.ForEachDugCell(noiseScale, noiseThreshold, noise, (i, j, _, _) =>
        {
            alphas[j, i, 0] = 0f;
            alphas[j, i, 1] = 1f;
        });
        terrainData.SetAlphamaps(win.X0, win.Z0, alphas);
    }
}
