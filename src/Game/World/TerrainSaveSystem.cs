using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>The terrain save in the data directory: what the digger calls on pause, quit, scene start and reset.</summary>
public static class TerrainSaveSystem
{
    public static string SavePath => TerrainSaveFile.DefaultPath;

    /// <summary>Saves the whole maps and the digger's counters; false when the save failed and the old one stands.</summary>
    public static bool Save(TerrainData terrainData, int digCount, int spawnCount)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        return TerrainSaveFile.Save(SavePath, new TerrainSaveData(terrainData.GetAllHeights(), terrainData.GetAllAlphas(), digCount, spawnCount));
    }

    /// <summary>
    /// Puts a good save's maps onto the terrain; false when there is none. The saved counters are not
    /// applied: a fresh scene starts with full energy and an empty spawn tally.
    /// </summary>
    public static bool Load(TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        if (!TerrainSaveFile.TryLoad(SavePath, terrainData.heightmapResolution, terrainData.alphamapHeight, terrainData.alphamapWidth,
                terrainData.alphamapLayers, out var data))
        {
            return false;
        }
        terrainData.SetAllHeights(data!.heights);
        terrainData.SetAllAlphas(data.alphas);
        return true;
    }

    public static void DeleteSave() => TerrainSaveFile.Delete(SavePath);
}
