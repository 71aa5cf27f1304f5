namespace CellDig.Game.World;

/// <summary>The terrain save in the data directory: what the digger calls on pause, quit, scene start and reset.</summary>
public static class TerrainSaveSystem
{
    public static string SavePath => TerrainSaveFile.DefaultPath;

    /// <summary>Saves the whole maps and the digger's counters; false when the save failed and the old one stands.</summary>
    public static bool Save(float[,] heights, float[,,] alphas, int digCount, int spawnCount) =>
        TerrainSaveFile.Save(SavePath, new TerrainSaveData(heights, alphas, digCount, spawnCount));

    /// <summary>The saved maps when there is a good save for a terrain of these sizes; the caller applies them.</summary>
    public static bool Load(int heightmapResolution, int alphamapHeight, int alphamapWidth, int alphamapLayers, out TerrainSaveData? data) =>
        TerrainSaveFile.TryLoad(SavePath, heightmapResolution, alphamapHeight, alphamapWidth, alphamapLayers, out data);

    public static void DeleteSave() => TerrainSaveFile.Delete(SavePath);
}
