using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Splits a height map's vertex grid into square-ish chunks small enough for 16-bit indices. Neighbouring
/// chunks share their edge row or column of vertices, so the seams close.
/// </summary>
internal sealed class TerrainChunkLayout
{
    /// <summary>The most vertices one mesh can address with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public TerrainChunkLayout(int resolution, int maxVertices = MaxVertices)
    {
        if (resolution < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), $"A terrain mesh needs at least 2×2 height samples (got {resolution}).");
        }
        if (maxVertices < 4)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), $"A chunk needs room for at least one cell's 4 vertices (got {maxVertices}).");
        }
        Resolution = resolution;
        var cells = resolution - 1;
        var maxCells = (int)Math.Sqrt(maxVertices) - 1;
        PerSide = (cells + maxCells - 1) / maxCells;
        var chunks = new MapRect[PerSide * PerSide];
        for (var cz = 0; cz < PerSide; cz++)
        {
            for (var cx = 0; cx < PerSide; cx++)
            {
                int x0 = Start(cx, cells), x1 = Start(cx + 1, cells);
                int z0 = Start(cz, cells), z1 = Start(cz + 1, cells);
                chunks[cz * PerSide + cx] = new MapRect(x0, z0, x1 - x0 + 1, z1 - z0 + 1);
            }
        }
        Chunks = chunks;
    }

    public int Resolution { get; }

    /// <summary>Chunks along each side of the map.</summary>
    public int PerSide { get; }

    /// <summary>Each chunk's vertices as a rectangle of height samples (column X, row Y), row by row of chunks.</summary>
    public IReadOnlyList<MapRect> Chunks { get; }

    // Even split: chunk sizes differ by at most one cell.
    private int Start(int chunk, int cells) => chunk * cells / PerSide;
}
