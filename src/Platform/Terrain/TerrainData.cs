using System.Numerics;

namespace CellDig.Platform.Terrain;

/// <summary>
/// The maps of a terrain: a square height map of normalized heights [row][column] (row = z, column = x)
/// and an alpha map of texture weights [row][column][layer], over a box of <see cref="size"/>.
/// Every write records its rectangle so a renderer re-uploads only what changed.
/// </summary>
public sealed class TerrainData
{
    private readonly float[] _heights;
    private readonly float[] _alphas;
    private Vector3 _size = new(1f, 1f, 1f);
    private MapRect? _dirtyHeights;
    private MapRect? _dirtyAlphas;

    public TerrainData(int heightmapResolution = 129, int alphamapResolution = 128, int alphamapLayers = 2)
    {
        if (heightmapResolution < 2 || alphamapResolution < 1 || alphamapLayers < 1)
        {
            throw new ArgumentException(
                $"TerrainData needs a height map of at least 2×2 samples, an alpha map of at least 1×1 and one layer (got {heightmapResolution}, {alphamapResolution}, {alphamapLayers}).");
        }
        this.heightmapResolution = heightmapResolution;
        this.alphamapResolution = alphamapResolution;
        this.alphamapLayers = alphamapLayers;
        _heights = new float[heightmapResolution * heightmapResolution];
        _alphas = new float[alphamapResolution * alphamapResolution * alphamapLayers];
        terrainLayers = new TerrainLayer[alphamapLayers];
        for (var i = 0; i < alphamapLayers; i++)
        {
            terrainLayers[i] = new TerrainLayer();
        }
        // A fresh terrain shows its first layer everywhere.
        for (var i = 0; i < _alphas.Length; i += alphamapLayers)
        {
            _alphas[i] = 1f;
        }
    }

    /// <summary>Samples per side of the height map; samples sit on the edges of the terrain, so cells = resolution − 1.</summary>
    public int heightmapResolution { get; }

    /// <summary>Cells per side of the alpha map.</summary>
    public int alphamapResolution { get; }

    public int alphamapWidth => alphamapResolution;

    public int alphamapHeight => alphamapResolution;

    public int alphamapLayers { get; }

    /// <summary>The look of each alpha-map layer, one per layer.</summary>
    public TerrainLayer[] terrainLayers { get; }

    /// <summary>World size: x width, y height range (normalized 1 = this many metres), z length.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f) || !(value.Z > 0f) || !(value.Y >= 0f))
            {
                throw new ArgumentException($"TerrainData.size needs x and z above 0 and y at least 0 (got {value}).", nameof(value));
            }
            _size = value;
            Version++;
        }
    }

    /// <summary>Size of one height-map cell in metres (x, z) and metres per normalized height unit (y).</summary>
    public Vector3 heightmapScale => new(_size.X / (heightmapResolution - 1), _size.Y, _size.Z / (heightmapResolution - 1));

    /// <summary>Bumps on every change of the maps or the size.</summary>
    public int Version { get; private set; }

    /// <summary>Lowest and highest normalized height ever written since the last whole-map write; the true range lies within.</summary>
    internal (float Min, float Max) HeightEnvelope { get; private set; }

    /// <summary>The live samples, row-major; the collider reads them so a stroke shows at the next ray.</summary>
    internal ReadOnlySpan<float> HeightSamples => _heights;

    /// <summary>The height of one sample in metres above the terrain's base.</summary>
    public float GetHeight(int x, int z)
    {
        var r = heightmapResolution;
        if ((uint)x >= (uint)r || (uint)z >= (uint)r)
        {
            throw new ArgumentException($"GetHeight({x}, {z}) is outside the {r}×{r} height map; use columns and rows 0…{r - 1}.");
        }
        return _heights[z * r + x] * _size.Y;
    }

    /// <summary>The surface height in metres at normalized position (0…1 across x, 0…1 along z), on the cell's triangles.</summary>
    public float GetInterpolatedHeight(float normX, float normZ)
    {
        var cells = heightmapResolution - 1;
        var gx = Math.Clamp(normX, 0f, 1f) * cells;
        var gz = Math.Clamp(normZ, 0f, 1f) * cells;
        var ix = Math.Min((int)gx, cells - 1);
        var iz = Math.Min((int)gz, cells - 1);
        var a = iz * heightmapResolution + ix;
        var c = a + heightmapResolution;
        var h = TerrainTriangulation.Interpolate(_heights[a], _heights[a + 1], _heights[c], _heights[c + 1], gx - ix, gz - iz);
        return h * _size.Y;
    }

    /// <summary>A copy of the block of <paramref name="height"/> rows × <paramref name="width"/> columns starting at column <paramref name="xBase"/>, row <paramref name="yBase"/>.</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        CheckRect(nameof(GetHeights), xBase, yBase, width, height, heightmapResolution);
        var block = new float[height, width];
        CopyHeights(xBase, yBase, width, height, ArraySpans.Of(block));
        return block;
    }

    /// <summary>Copies the block of <paramref name="height"/> rows × <paramref name="width"/> columns into <paramref name="block"/>, row-major; no array is made.</summary>
    public void CopyHeights(int xBase, int yBase, int width, int height, Span<float> block)
    {
        CheckRect(nameof(CopyHeights), xBase, yBase, width, height, heightmapResolution);
        CheckBlock(nameof(CopyHeights), block.Length, width * height);
        for (var row = 0; row < height; row++)
        {
            _heights.AsSpan((yBase + row) * heightmapResolution + xBase, width).CopyTo(block.Slice(row * width, width));
        }
    }

    /// <summary>Writes a block [rows, columns] of normalized heights with its first cell at column <paramref name="xBase"/>, row <paramref name="yBase"/>.</summary>
    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        SetHeights(xBase, yBase, heights.GetLength(1), heights.GetLength(0), ArraySpans.Of(heights));
    }

    /// <summary>Writes a row-major block of <paramref name="height"/> rows × <paramref name="width"/> columns of normalized heights.</summary>
    public void SetHeights(int xBase, int yBase, int width, int height, ReadOnlySpan<float> block)
    {
        CheckRect(nameof(SetHeights), xBase, yBase, width, height, heightmapResolution);
        CheckBlock(nameof(SetHeights), block.Length, width * height);
        if (width == 0 || height == 0)
        {
            return;
        }
        var src = block[..(width * height)];
        for (var row = 0; row < height; row++)
        {
            src.Slice(row * width, width).CopyTo(_heights.AsSpan((yBase + row) * heightmapResolution + xBase, width));
        }
        var (min, max) = HeightEnvelope;
        foreach (var h in src)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        HeightEnvelope = (min, max);
        Touch(ref _dirtyHeights, new MapRect(xBase, yBase, width, height));
    }

    /// <summary>A copy of the block of <paramref name="height"/> rows × <paramref name="width"/> columns × all layers.</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        CheckRect(nameof(GetAlphamaps), x, y, width, height, alphamapResolution);
        var block = new float[height, width, alphamapLayers];
        CopyAlphamaps(x, y, width, height, ArraySpans.Of(block));
        return block;
    }

    /// <summary>Copies the block of <paramref name="height"/> rows × <paramref name="width"/> columns × all layers into <paramref name="block"/>, row-major.</summary>
    public void CopyAlphamaps(int x, int y, int width, int height, Span<float> block)
    {
        CheckRect(nameof(CopyAlphamaps), x, y, width, height, alphamapResolution);
        var rowLength = width * alphamapLayers;
        CheckBlock(nameof(CopyAlphamaps), block.Length, rowLength * height);
        for (var row = 0; row < height; row++)
        {
            _alphas.AsSpan(((y + row) * alphamapResolution + x) * alphamapLayers, rowLength).CopyTo(block.Slice(row * rowLength, rowLength));
        }
    }

    /// <summary>Writes a block [rows, columns, layers] of texture weights with its first cell at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public void SetAlphamaps(int x, int y, float[,,] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        int height = map.GetLength(0), width = map.GetLength(1);
        if (map.GetLength(2) != alphamapLayers)
        {
            throw new ArgumentException($"SetAlphamaps needs {alphamapLayers} layers in the third dimension (got {map.GetLength(2)}).", nameof(map));
        }
        SetAlphamaps(x, y, width, height, ArraySpans.Of(map));
    }

    /// <summary>Writes a row-major block of <paramref name="height"/> rows × <paramref name="width"/> columns × all layers of texture weights.</summary>
    public void SetAlphamaps(int x, int y, int width, int height, ReadOnlySpan<float> block)
    {
        CheckRect(nameof(SetAlphamaps), x, y, width, height, alphamapResolution);
        var rowLength = width * alphamapLayers;
        CheckBlock(nameof(SetAlphamaps), block.Length, rowLength * height);
        if (width == 0 || height == 0)
        {
            return;
        }
        for (var row = 0; row < height; row++)
        {
            block.Slice(row * rowLength, rowLength).CopyTo(_alphas.AsSpan(((y + row) * alphamapResolution + x) * alphamapLayers, rowLength));
        }
        Touch(ref _dirtyAlphas, new MapRect(x, y, width, height));
    }

    /// <summary>The whole height map [rows, columns].</summary>
    public float[,] GetAllHeights() => GetHeights(0, 0, heightmapResolution, heightmapResolution);

    /// <summary>Copies the whole height map into <paramref name="heights"/>, resolution × resolution; no array is made.</summary>
    public void CopyAllHeights(float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        CopyHeights(0, 0, heightmapResolution, heightmapResolution, ArraySpans.Of(heights));
    }

    /// <summary>Replaces the whole height map; the array must be resolution × resolution.</summary>
    public void SetAllHeights(float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var r = heightmapResolution;
        if (heights.GetLength(0) != r || heights.GetLength(1) != r)
        {
            throw new ArgumentException($"SetAllHeights needs a {r}×{r} array (got {heights.GetLength(0)}×{heights.GetLength(1)}); use SetHeights for a part.", nameof(heights));
        }
        ArraySpans.Of(heights).CopyTo(_heights);
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var h in _heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        HeightEnvelope = (min, max);
        Touch(ref _dirtyHeights, new MapRect(0, 0, r, r));
    }

    /// <summary>The whole alpha map [rows, columns, layers].</summary>
    public float[,,] GetAllAlphas() => GetAlphamaps(0, 0, alphamapResolution, alphamapResolution);

    /// <summary>Copies the whole alpha map into <paramref name="alphas"/>, resolution × resolution × layers; no array is made.</summary>
    public void CopyAllAlphas(float[,,] alphas)
    {
        ArgumentNullException.ThrowIfNull(alphas);
        CopyAlphamaps(0, 0, alphamapResolution, alphamapResolution, ArraySpans.Of(alphas));
    }

    /// <summary>Replaces the whole alpha map; the array must be resolution × resolution × layers.</summary>
    public void SetAllAlphas(float[,,] alphas)
    {
        ArgumentNullException.ThrowIfNull(alphas);
        var r = alphamapResolution;
        if (alphas.GetLength(0) != r || alphas.GetLength(1) != r || alphas.GetLength(2) != alphamapLayers)
        {
            throw new ArgumentException(
                $"SetAllAlphas needs a {r}×{r}×{alphamapLayers} array (got {alphas.GetLength(0)}×{alphas.GetLength(1)}×{alphas.GetLength(2)}); use SetAlphamaps for a part.",
                nameof(alphas));
        }
        ArraySpans.Of(alphas).CopyTo(_alphas);
        Touch(ref _dirtyAlphas, new MapRect(0, 0, r, r));
    }

    /// <summary>The union of the height-map rectangles written since the last call, or null; clears it.</summary>
    public MapRect? TakeDirtyHeights()
    {
        var d = _dirtyHeights;
        _dirtyHeights = null;
        return d;
    }

    /// <summary>The union of the alpha-map rectangles written since the last call, or null; clears it.</summary>
    public MapRect? TakeDirtyAlphas()
    {
        var d = _dirtyAlphas;
        _dirtyAlphas = null;
        return d;
    }

    private void Touch(ref MapRect? dirty, MapRect rect)
    {
        dirty = dirty is { } d ? d.Union(rect) : rect;
        Version++;
    }

    private static void CheckBlock(string method, int length, int needed)
    {
        if (length < needed)
        {
            throw new ArgumentException($"{method}: the block holds {length} values where the rectangle needs {needed}.");
        }
    }

    private static void CheckRect(string method, int x, int y, int width, int height, int resolution)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x > resolution - width || y > resolution - height)
        {
            throw new ArgumentException(
                $"{method}: the block at column {x}, row {y} of {width}×{height} cells leaves the {resolution}×{resolution} map; keep it within columns and rows 0…{resolution - 1}.");
        }
    }
}
