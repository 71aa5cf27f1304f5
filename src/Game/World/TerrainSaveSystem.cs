using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>The terrain save in the data directory: what the digger calls on pause, quit, scene start and reset.</summary>
public static class TerrainSaveSystem
{
    public static string SavePath => TerrainSaveFile.DefaultPath;

    /// <summary>Whether a save lies in the data directory now.</summary>
    public static bool SaveExists => File.Exists(SavePath);

    /// <summary>Saves the whole maps and the digger's counters; false when the save failed and the old one stands.</summary>
    public static bool Save(float[,] heights, float[,,] alphas, int digCount, int spawnCount) =>
        TerrainSaveFile.Save(SavePath, new TerrainSaveData(heights, alphas, digCount, spawnCount));

    /// <summary>Saves the terrain's whole maps with the digger's two counters.</summary>
    public static bool Save(TerrainDigAndSpawn digger, TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(digger);
        ArgumentNullException.ThrowIfNull(terrainData);
        return Save(terrainData.GetAllHeights(), terrainData.GetAllAlphas(), digger.GetDigCount(), digger.GetSpawnCount());
    }

    /// <summary>The saved maps when there is a good save for a terrain of these sizes; the caller applies them.</summary>
    public static bool Load(int heightmapResolution, int alphamapHeight, int alphamapWidth, int alphamapLayers, out TerrainSaveData? data) =>
        TerrainSaveFile.TryLoad(SavePath, heightmapResolution, alphamapHeight, alphamapWidth, alphamapLayers, out data);

    /// <summary>
    /// Puts a good save's maps onto the terrain, whole or not at all; true when it did. The saved counters are
    /// not applied: a run starts with full energy.
    /// </summary>
    public static bool Load(TerrainDigAndSpawn digger, TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(digger);
        ArgumentNullException.ThrowIfNull(terrainData);
        if (!Load(terrainData.heightmapResolution, terrainData.alphamapHeight, terrainData.alphamapWidth, terrainData.alphamapLayers, out var data))
        {
            return false;
        }
        terrainData.SetAllHeights(data!.heights);
        terrainData.SetAllAlphas(data.alphas);
        return true;
    }

    public static void DeleteSave() => TerrainSaveFile.Delete(SavePath);
}
