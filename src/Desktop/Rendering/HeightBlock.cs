using System.Numerics;
using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// A block of height samples read from a terrain, with the terrain's grid: positions and smooth normals of
/// vertices in the terrain's own frame (origin at its minimum corner, metres, left-handed as the world).
/// </summary>
internal readonly struct HeightBlock
{
    private readonly float[,] _heights;
    private readonly int _x;
    private readonly int _z;
    private readonly int _resolution;
    private readonly Vector3 _scale;

    public HeightBlock(float[,] heights, int x, int z, int resolution, Vector3 heightmapScale)
    {
        _heights = heights;
        _x = x;
        _z = z;
        _resolution = resolution;
        _scale = heightmapScale;
    }

    /// <summary>
    /// Reads what the vertices of <paramref name="vertices"/> need: their samples and the ring of neighbours
    /// around them that their normals read.
    /// </summary>
    public static HeightBlock Read(TerrainData data, MapRect vertices)
    {
        ArgumentNullException.ThrowIfNull(data);
        var r = data.heightmapResolution;
        var block = TerrainWindows.Grow(vertices, 1, r);
        return new HeightBlock(data.GetHeights(block.X, block.Y, block.Width, block.Height), block.X, block.Y, r, data.heightmapScale);
    }

    /// <summary>Metres above the terrain's base at sample (column x, row z) of the whole map.</summary>
    public float Height(int x, int z) => _heights[z - _z, x - _x] * _scale.Y;

    /// <summary>Metres from the terrain's base to the top of its height range.</summary>
    public float Top => _scale.Y;

    /// <summary>The sample's point in the terrain's frame.</summary>
    public Vector3 Position(int x, int z) => new(x * _scale.X, Height(x, z), z * _scale.Z);

    /// <summary>The surface normal from the slopes to the neighbouring samples (one-sided at the map's edges).</summary>
    public Vector3 Normal(int x, int z)
    {
        int xl = Math.Max(x - 1, 0), xr = Math.Min(x + 1, _resolution - 1);
        int zb = Math.Max(z - 1, 0), zf = Math.Min(z + 1, _resolution - 1);
        var dx = (Height(xr, z) - Height(xl, z)) / ((xr - xl) * _scale.X);
        var dz = (Height(x, zf) - Height(x, zb)) / ((zf - zb) * _scale.Z);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
