namespace CellDig.Bench.SaveFile;

/// <summary>The save record as declared for the legacy formatter, for comparison only.</summary>
[Serializable]
public sealed class LegacyTerrainSaveData
{
    public float[,] heights = new float[0, 0];
    public float[,,] alphas = new float[0, 0, 0];
    public int digCount;
    public int spawnCount;
}
