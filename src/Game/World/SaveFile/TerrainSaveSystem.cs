using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>The terrain save in the data directory: what the digger calls on pause, quit, scene start and reset.</summary>
public static class TerrainSaveSystem
{
    public static string SavePath => TerrainSaveFile.DefaultPath;

    /// <summary>Whether a save lies in the data directory now.</summary>
    public static bool SaveExists => File.Exists(SavePath);

    /// <summary>Saves the whole maps and the digger's counters; false when the save failed and the old one stands.</summary>
    public static bool Save(TerrainData terrainData, int digCount, int spawnCount)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        return TerrainSaveFile.Save(SavePath, new TerrainSaveData(terrainData.GetAllHeights(), terrainData.GetAllAlphas(), digCount, spawnCount));
    }

    /// <summary>Saves the terrain's whole maps with the digger's two counters.</summary>
    public static bool Save(TerrainDigAndSpawn digger, TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(digger);
        return Save(terrainData, digger.GetDigCount(), digger.GetSpawnCount());
    }

    /// <summary>
    /// Puts a good save's maps onto the terrain, whole or not at all; false when there is none. The saved counters are
    /// not applied: a fresh scene starts with full energy and an empty spawn tally.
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

    /// <summary>The digger's load at scene start; it keeps its own zero counters.</summary>
    public static bool Load(TerrainDigAndSpawn digger, TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(digger);
        return Load(terrainData);
    }

    public static void DeleteSave() => TerrainSaveFile.Delete(SavePath);
}
