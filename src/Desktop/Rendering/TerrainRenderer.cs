using System.Numerics;
using System.Runtime.InteropServices;
using CellDig.Platform.Terrain;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Draws one terrain: its height map as chunked meshes with walls along the edges, shaded by the splat shader
/// from its alpha map. After a stroke only the written window of the maps is rewritten and re-uploaded.
/// </summary>
internal sealed class TerrainRenderer : ISceneDrawable, IDisposable
{
    private readonly SplatShader _shader;
    private readonly TerrainChunkGeometry[] _chunks;
    private readonly TerrainMesh[] _chunkMeshes;
    private readonly TerrainMesh?[] _flatMeshes;
    private readonly TerrainSkirtGeometry[] _skirts;
    private readonly TerrainMesh[] _skirtMeshes;
    private readonly byte[] _texels;
    private readonly TerrainLod? _lod;
    private readonly List<ushort>[] _lodIndices;
    private bool _lodStale = true;
    private Vector3 _lodEye;
    private float _lodSpread;
    private Texture2D _splat;
    private Vector3 _size;
    private bool _disposed;

    /// <summary>Vertices per chunk: small enough that an undug chunk can be drawn as one flat quad.</summary>
    public const int ChunkVertices = 33 * 33;

    public TerrainRenderer(Terrain terrain, SplatShader shader, int maxChunkVertices = ChunkVertices)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(shader);
        Terrain = terrain;
        Data = terrain.terrainData ?? throw new ArgumentException($"Terrain '{terrain.name}' has no terrainData; set it before drawing the terrain.", nameof(terrain));
        _shader = shader;
        var r = Data.heightmapResolution;
        _size = Data.size;
        // Whatever was written before now is in the first build.
        Data.TakeDirtyHeights();
        Data.TakeDirtyAlphas();
        var whole = new MapRect(0, 0, r, r);
        var heights = HeightBlock.Read(Data, whole);
        var layout = new TerrainChunkLayout(r, maxChunkVertices);
        _chunks = new TerrainChunkGeometry[layout.Chunks.Count];
        _chunkMeshes = new TerrainMesh[_chunks.Length];
        _flatMeshes = new TerrainMesh?[_chunks.Length];
        for (var i = 0; i < _chunks.Length; i++)
        {
            var g = _chunks[i] = new TerrainChunkGeometry(layout.Chunks[i], r);
            g.Write(heights, whole);
            _chunkMeshes[i] = new TerrainMesh(g.Positions, g.Normals, g.TexCoords, g.Indices);
            RefreshFlat(i);
        }
        var chunkCells = layout.Chunks[0].Width - 1;
        if (layout.Chunks.All(c => c.Width == chunkCells + 1 && c.Height == chunkCells + 1) && TerrainLod.Supports(r, chunkCells))
        {
            _lod = new TerrainLod(r, chunkCells);
            SetLodPositions(heights, whole);
        }
        _lodIndices = new List<ushort>[_lod is null ? 0 : _chunks.Length];
        for (var i = 0; i < _lodIndices.Length; i++)
        {
            _lodIndices[i] = new List<ushort>(_chunks[i].Indices.Length);
        }
        var edges = Enum.GetValues<TerrainEdge>();
        _skirts = new TerrainSkirtGeometry[edges.Length];
        _skirtMeshes = new TerrainMesh[edges.Length];
        for (var i = 0; i < edges.Length; i++)
        {
            var s = _skirts[i] = new TerrainSkirtGeometry(edges[i], r);
            s.Write(heights, whole);
            _skirtMeshes[i] = new TerrainMesh(s.Positions, s.Normals, s.TexCoords, s.Indices);
        }
        var a = Data.alphamapResolution;
        _texels = new byte[a * a * AlphaTexels.Channels];
        _splat = LoadSplat(Data, _texels);
    }

    public Terrain Terrain { get; }

    /// <summary>Metres below the top of the terrain over which the soil darkens to half.</summary>
    public float DepthFade { get; set; } = 1.5f;

    /// <summary>The maps drawn; a terrain given other maps needs a new renderer.</summary>
    public TerrainData Data { get; }

    /// <summary>
    /// Pixels the drawn surface may stray from the full grid before the grid's triangles are kept: below one,
    /// a coarser triangle draws the same pixels as the tiny ones it stands for.
    /// </summary>
    public float DetailPixels { get; set; } = 0.75f;

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnTriangles { get; private set; }

    /// <summary>Vertices re-uploaded by the last <see cref="Refresh"/> that changed the mesh (all pieces and buffers counted once).</summary>
    public int LastUploadedVertices { get; private set; }

    /// <summary>Takes what was written to the maps since the last call and re-uploads it: the dug window, or everything when the size changed.</summary>
    public void Refresh()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var r = Data.heightmapResolution;
        var written = Data.TakeDirtyHeights();
        if (Data.size != _size)
        {
            _size = Data.size;
            written = new MapRect(0, 0, r, r);
        }
        if (written is { } rect)
        {
            RewriteHeights(TerrainWindows.AffectedVertices(rect, r));
        }
        if (Data.TakeDirtyAlphas() is { } alphas)
        {
            UploadAlphas(alphas);
        }
    }

    private void RewriteHeights(MapRect window)
    {
        var heights = HeightBlock.Read(Data, window);
        SetLodPositions(heights, window);
        var uploaded = 0;
        for (var i = 0; i < _chunks.Length; i++)
        {
            if (_chunks[i].Write(heights, window) is { } run)
            {
                _chunkMeshes[i].Upload(run.First, run.Count);
                uploaded += run.Count;
                RefreshFlat(i);
            }
        }
        for (var i = 0; i < _skirts.Length; i++)
        {
            if (_skirts[i].Write(heights, window) is { } run)
            {
                _skirtMeshes[i].Upload(run.First, run.Count, normals: false);
                uploaded += run.Count;
            }
        }
        LastUploadedVertices = uploaded;
    }

    private void SetLodPositions(in HeightBlock heights, MapRect window)
    {
        if (_lod is null)
        {
            return;
        }
        for (var z = window.Y; z < window.YMax; z++)
        {
            for (var x = window.X; x < window.XMax; x++)
            {
                _lod.Set(x, z, heights.Position(x, z));
            }
        }
        _lodStale = true;
    }

    // The triangles worth drawing from here: again when the maps changed or the eye moved a little.
    private void RefreshDetail(Vector3 eye, float spread)
    {
        if (_lod is null || (!_lodStale && Vector3.DistanceSquared(eye, _lodEye) < 1e-4f && spread == _lodSpread))
        {
            return;
        }
        _lodStale = false;
        _lodEye = eye;
        _lodSpread = spread;
        _lod.Extract(eye, spread * DetailPixels, _lodIndices);
        for (var i = 0; i < _chunks.Length; i++)
        {
            _chunkMeshes[i].SetIndices(CollectionsMarshal.AsSpan(_lodIndices[i]));
        }
    }

    /// <summary>Keeps the chunk's flat quad at the chunk's height while it is flat (a reset can bring it back).</summary>
    private void RefreshFlat(int i)
    {
        var g = _chunks[i];
        if (!g.IsFlat || (_flatMeshes[i] is { } existing && existing.Height == g.Positions[0].Y))
        {
            return;
        }
        _flatMeshes[i]?.Dispose();
        var (p, n, t, idx) = g.FlatQuad();
        _flatMeshes[i] = new TerrainMesh(p, n, t, idx);
    }

    private void UploadAlphas(MapRect rect)
    {
        var block = Data.GetAlphamaps(rect.X, rect.Y, rect.Width, rect.Height);
        var bytes = _texels.AsSpan(0, rect.Width * rect.Height * AlphaTexels.Channels);
        AlphaTexels.Pack(block, bytes);
        Raylib.UpdateTextureRec(_splat, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), (ReadOnlySpan<byte>)bytes);
    }

    private static unsafe Texture2D LoadSplat(TerrainData data, byte[] texels)
    {
        var a = data.alphamapResolution;
        AlphaTexels.Pack(data.GetAllAlphas(), texels);
        Texture2D texture;
        fixed (byte* p = texels)
        {
            var image = new Image { Data = p, Width = a, Height = a, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // No mipmaps: a sub-rectangle update would leave them stale.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Draw(SceneDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        ObjectDisposedException.ThrowIf(_disposed, this);
        LastDrawnTriangles = 0;
        if (!Terrain.drawHeightmap)
        {
            return;
        }
        var origin = Terrain.GetPosition();
        RefreshDetail(context.CameraPosition - origin, context.PixelSpread);
        var world = Matrix4x4.CreateTranslation(origin);
        var lit = _shader.Lit;
        context.BeginShader(lit);
        var scale = Data.heightmapScale;
        _shader.SetTerrain(_splat, origin.Y + _size.Y);
        // The terrain's own layers: the first is the floor, the second (if any) the soil.
        var layers = Data.terrainLayers;
        var soil = layers[Math.Min(1, layers.Length - 1)];
        _shader.SetLook(layers[0].tint, soil.tint, layers[0].tiling, soil.tiling, DepthFade);
        _shader.SetSoilOnly(false);
        for (var i = 0; i < _chunks.Length; i++)
        {
            var c = _chunks[i].Chunk;
            var half = new Vector3((c.Width - 1) * scale.X, _size.Y, (c.Height - 1) * scale.Z) * 0.5f;
            var centre = origin + new Vector3(c.X * scale.X, 0f, c.Y * scale.Z) + half;
            if (!context.Frustum.Intersects(centre - half, centre + half))
            {
                continue;
            }
            context.BindLights(lit, centre, half.Length());
            var mesh = _lod is null && _chunks[i].IsFlat && _flatMeshes[i] is { } flat ? flat : _chunkMeshes[i];
            LastDrawnTriangles += mesh.Mesh.TriangleCount;
            context.DrawMesh(mesh.Mesh, _shader.Material, world);
        }
        _shader.SetSoilOnly(true);
        var whole = _size * 0.5f;
        context.BindLights(lit, origin + whole, whole.Length());
        foreach (var skirt in _skirtMeshes)
        {
            context.DrawMesh(skirt.Mesh, _shader.Material, world);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var m in _chunkMeshes)
        {
            m.Dispose();
        }
        foreach (var m in _flatMeshes)
        {
            m?.Dispose();
        }
        foreach (var m in _skirtMeshes)
        {
            m.Dispose();
        }
        Raylib.UnloadTexture(_splat);
        _splat = default;
    }
}
