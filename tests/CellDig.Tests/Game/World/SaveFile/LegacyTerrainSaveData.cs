namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>The save record as another program would declare it for the legacy formatter.</summary>
[Serializable]
public sealed class LegacyTerrainSaveData
{
    public float[,] heights = new float[0, 0];
    public float[,,] alphas = new float[0, 0, 0];
    public int digCount;
    public int spawnCount;
}
