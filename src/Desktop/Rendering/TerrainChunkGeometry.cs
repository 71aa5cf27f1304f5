using System.Numerics;
using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// The CPU side of one chunk of the terrain mesh: vertices in the terrain's frame, splat coordinates across
/// the whole terrain, and the collider's triangles, indexed within the chunk.
/// </summary>
internal sealed class TerrainChunkGeometry
{
    public TerrainChunkGeometry(MapRect chunk, int resolution)
    {
        var count = chunk.Width * chunk.Height;
        if (chunk.Width < 2 || chunk.Height < 2 || count > TerrainChunkLayout.MaxVertices || chunk.XMax > resolution || chunk.YMax > resolution)
        {
            throw new ArgumentException($"A chunk must be at least 2×2 vertices, inside the {resolution}×{resolution} map and at most {TerrainChunkLayout.MaxVertices} vertices (got {chunk}); take chunks from TerrainChunkLayout.", nameof(chunk));
        }
        Chunk = chunk;
        Positions = new Vector3[count];
        Normals = new Vector3[count];
        TexCoords = new Vector2[count];
        var last = resolution - 1f;
        for (var z = 0; z < chunk.Height; z++)
        {
            for (var x = 0; x < chunk.Width; x++)
            {
                TexCoords[z * chunk.Width + x] = new Vector2((chunk.X + x) / last, (chunk.Y + z) / last);
            }
        }
        Indices = new ushort[(chunk.Width - 1) * (chunk.Height - 1) * 6];
        Span<int> cell = stackalloc int[6];
        var n = 0;
        for (var z = 0; z < chunk.Height - 1; z++)
        {
            for (var x = 0; x < chunk.Width - 1; x++)
            {
                TerrainTriangulation.CellIndices(x, z, chunk.Width, cell);
                foreach (var i in cell)
                {
                    Indices[n++] = (ushort)i;
                }
            }
        }
    }

    /// <summary>The chunk's vertices as a rectangle of the whole map's samples.</summary>
    public MapRect Chunk { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public ushort[] Indices { get; }

    /// <summary>
    /// True when every vertex sits at one height with an upward normal: the chunk then looks exactly like a
    /// single quad, which costs two triangles instead of hundreds (tiny triangles are what the software
    /// rasteriser pays for). Kept current by <see cref="Write"/>.
    /// </summary>
    public bool IsFlat { get; private set; }

    /// <summary>The four corner vertices and two triangles of the chunk drawn as one flat quad.</summary>
    public (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices) FlatQuad()
    {
        int w = Chunk.Width, h = Chunk.Height;
        int[] corners = { 0, w - 1, (h - 1) * w, h * w - 1 };
        var positions = corners.Select(i => Positions[i]).ToArray();
        var uvs = corners.Select(i => TexCoords[i]).ToArray();
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        Span<int> cell = stackalloc int[6];
        TerrainTriangulation.CellIndices(0, 0, 2, cell);
        var indices = new ushort[6];
        for (var i = 0; i < 6; i++)
        {
            indices[i] = (ushort)cell[i];
        }
        return (positions, normals, uvs, indices);
    }

    private void UpdateFlatness()
    {
        var y = Positions[0].Y;
        foreach (var p in Positions)
        {
            if (p.Y != y)
            {
                IsFlat = false;
                return;
            }
        }
        foreach (var n in Normals)
        {
            if (n.X != 0f || n.Z != 0f)
            {
                IsFlat = false;
                return;
            }
        }
        IsFlat = true;
    }

    /// <summary>
    /// Rewrites the vertices of <paramref name="window"/> (whole-map samples) that lie in this chunk and returns the run
    /// of the vertex buffers to upload, or null when the window misses the chunk.
    /// </summary>
    public (int First, int Count)? Write(in HeightBlock heights, MapRect window)
    {
        if (!TerrainWindows.Overlap(Chunk, window, out var part))
        {
            return null;
        }
        for (var z = part.Y; z < part.YMax; z++)
        {
            var row = (z - Chunk.Y) * Chunk.Width - Chunk.X;
            for (var x = part.X; x < part.XMax; x++)
            {
                Positions[row + x] = heights.Position(x, z);
                Normals[row + x] = heights.Normal(x, z);
            }
        }
        UpdateFlatness();
        return TerrainWindows.VertexRun(Chunk, part);
    }
}
