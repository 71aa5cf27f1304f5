namespace CellDig.Desktop.Rendering;

/// <summary>One side of a terrain's square: the first or last row (z) or column (x) of its height map.</summary>
internal enum TerrainEdge
{
    MinZ,
    MaxZ,
    MinX,
    MaxX,
}
