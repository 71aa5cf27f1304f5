using System.Numerics;
using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>
/// The two brushes of one dig stroke: a noisy round patch around the aimed point is lowered on the height map
/// and painted with soil on the alpha map. Each touches only its window of the maps.
/// </summary>
public static class TerrainBrush
{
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
