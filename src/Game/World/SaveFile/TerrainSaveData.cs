namespace CellDig.Game.World;

/// <summary>What the terrain save file holds: the whole height and alpha maps and the digger's two counters.</summary>
public sealed class TerrainSaveData
{
    /// <summary>Normalized heights, [row, column], resolution × resolution.</summary>
    public float[,] heights;

    /// <summary>Layer weights, [row, column, layer].</summary>
    public float[,,] alphas;

    public int digCount;

    public int spawnCount;

    public TerrainSaveData(float[,] heights, float[,,] alphas, int digCount, int spawnCount)
    {
        ArgumentNullException.ThrowIfNull(heights);
        ArgumentNullException.ThrowIfNull(alphas);
        this.heights = heights;
        this.alphas = alphas;
        this.digCount = digCount;
        this.spawnCount = spawnCount;
    }
}
