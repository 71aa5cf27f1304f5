using System.Numerics;
using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// A wall of soil standing on one edge of the terrain, from the edge's surface up to the top of the height range
/// (where the floor around the terrain lies), facing inward: a hole dug against the edge shows a side, not the void.
/// Vertex 2i is the foot at sample i along the edge, 2i + 1 the top above it.
/// </summary>
internal sealed class TerrainSkirtGeometry
{
    private readonly int _resolution;

    public TerrainSkirtGeometry(TerrainEdge edge, int resolution)
    {
        if (resolution < 2 || resolution * 2 > TerrainChunkLayout.MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), $"A skirt spans 2 to {TerrainChunkLayout.MaxVertices / 2} samples (got {resolution}).");
        }
        Edge = edge;
        _resolution = resolution;
        var count = resolution * 2;
        Positions = new Vector3[count];
        Normals = new Vector3[count];
        TexCoords = new Vector2[count];
        var inward = edge switch
        {
            TerrainEdge.MinZ => Vector3.UnitZ,
            TerrainEdge.MaxZ => -Vector3.UnitZ,
            TerrainEdge.MinX => Vector3.UnitX,
            _ => -Vector3.UnitX,
        };
        Array.Fill(Normals, inward);
        var last = resolution - 1f;
        for (var i = 0; i < resolution; i++)
        {
            var (x, z) = Sample(i);
            TexCoords[2 * i] = TexCoords[2 * i + 1] = new Vector2(x / last, z / last);
        }
        // Front faces have cross(second − first, third − first) toward the viewer, as the chunks' triangles do.
        var along = AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var flip = Vector3.Dot(Vector3.Cross(along, Vector3.UnitY), inward) < 0f;
        Indices = new ushort[(resolution - 1) * 6];
        for (var i = 0; i < resolution - 1; i++)
        {
            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Span<ushort> quad = flip
                ? [(ushort)b0, (ushort)t0, (ushort)b1, (ushort)t0, (ushort)t1, (ushort)b1]
                : [(ushort)b0, (ushort)b1, (ushort)t0, (ushort)t0, (ushort)b1, (ushort)t1];
            quad.CopyTo(Indices.AsSpan(i * 6));
        }
    }

    public TerrainEdge Edge { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public ushort[] Indices { get; }

    private bool AlongX => Edge is TerrainEdge.MinZ or TerrainEdge.MaxZ;

    /// <summary>Rewrites the wall over the window's part of this edge; the run of vertices to upload, or null when the window misses the edge.</summary>
    public (int First, int Count)? Write(in HeightBlock heights, MapRect window)
    {
        var line = Edge is TerrainEdge.MinZ or TerrainEdge.MinX ? 0 : _resolution - 1;
        var (from, to) = AlongX ? (window.Y, window.YMax) : (window.X, window.XMax);
        var (lo, hi) = AlongX ? (window.X, window.XMax) : (window.Y, window.YMax);
        if (line < from || line >= to || hi <= lo)
        {
            return null;
        }
        for (var i = lo; i < hi; i++)
        {
            var (x, z) = Sample(i);
            var foot = heights.Position(x, z);
            Positions[2 * i] = foot;
            Positions[2 * i + 1] = foot with { Y = MathF.Max(foot.Y, heights.Top) };
        }
        return (2 * lo, 2 * (hi - lo));
    }

    private (int X, int Z) Sample(int i) => Edge switch
    {
        TerrainEdge.MinZ => (i, 0),
        TerrainEdge.MaxZ => (i, _resolution - 1),
        TerrainEdge.MinX => (0, i),
        _ => (_resolution - 1, i),
    };
}
