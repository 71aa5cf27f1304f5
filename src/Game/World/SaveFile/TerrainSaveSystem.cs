using CellDig.Platform.Terrain;

namespace CellDig.Game.World;

/// <summary>The terrain save in the data directory: what the digger calls on pause, quit, scene start and reset.</summary>
public static class TerrainSaveSystem
{
    public static string SavePath => TerrainSaveFile.DefaultPath;

    /// <summary>Whether a save lies in the data directory now.</summary>
    public static bool SaveExists => File.Exists(SavePath);

    // The maps are copied into arrays kept for the next save: a save comes with every pause, day and catch,
    // and fresh copies (3 MB on the cell's maps) would pile up on the large-object heap between collections.
    [ThreadStatic]
    private static TerrainSaveData? t_snapshot;

    /// <summary>Saves the whole maps and the digger's counters; false when the save failed and the old one stands.</summary>
    public static bool Save(TerrainData terrainData, int digCount, int spawnCount)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        int size = terrainData.heightmapResolution, alphas = terrainData.alphamapResolution, layers = terrainData.alphamapLayers;
        var data = t_snapshot;
        if (data is null || data.heights.GetLength(0) != size || data.alphas.GetLength(0) != alphas || data.alphas.GetLength(2) != layers)
        {
            data = t_snapshot = new TerrainSaveData(new float[size, size], new float[alphas, alphas, layers], 0, 0);
        }
        terrainData.CopyAllHeights(data.heights);
        terrainData.CopyAllAlphas(data.alphas);
        data.digCount = digCount;
        data.spawnCount = spawnCount;
        return TerrainSaveFile.Save(SavePath, data);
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
