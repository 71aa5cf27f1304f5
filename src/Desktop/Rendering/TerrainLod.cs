using System.Numerics;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Picks the triangles of a (2^k + 1)² height grid worth drawing from a viewpoint: a right-triangle bisection
/// that stops where the skipped vertices would move the surface by less than a set fraction of their distance
/// to the eye (about a pixel), and wherever the surface is flat. The software rasteriser pays per triangle, so
/// the flat floor and the far side of the hole cost a few large triangles instead of thousands of tiny ones.
/// Neighbouring triangles always agree on their shared edge's split, so the surface has no cracks, across
/// chunks too: every kept triangle lies in one chunk square and is handed to that chunk.
/// </summary>
internal sealed class TerrainLod
{
    // Below this a vertex lies on its parent's edge: the flat floor collapses to the chunk's two triangles.
    private const float FlatError = 1e-5f;

    private readonly int _size;
    private readonly int _cells;
    private readonly int _chunkCells;
    private readonly int _chunksPerSide;
    private readonly Vector3[] _positions;
    private readonly float[] _errors;
    private readonly float[] _radii;
    // Each triangle's hypotenuse ends a, b and right-angle corner c as grid indices, largest triangles first.
    private readonly int[] _corners;
    private readonly int _parents;
    private bool _stale = true;
    private Vector3 _eye;
    private float _errorPerMetre;
    private List<ushort>[]? _into;

    public TerrainLod(int resolution, int chunkCells)
    {
        if (!Supports(resolution, chunkCells))
        {
            throw new ArgumentException($"A bisected grid needs 2^k + 1 samples a side split into power-of-two chunks (got {resolution} samples, chunks of {chunkCells} cells).");
        }
        _size = resolution;
        _cells = resolution - 1;
        _chunkCells = chunkCells;
        _chunksPerSide = _cells / chunkCells;
        _positions = new Vector3[resolution * resolution];
        _errors = new float[_positions.Length];
        _radii = new float[_positions.Length];
        var triangles = _cells * _cells * 2 - 2;
        _parents = triangles - _cells * _cells;
        _corners = new int[triangles * 3];
        for (var i = 0; i < triangles; i++)
        {
            Decode(i);
        }
    }

    /// <summary>True when the grid and chunk sizes allow bisection: both sides powers of two in cells, the chunk no larger.</summary>
    public static bool Supports(int resolution, int chunkCells)
    {
        var cells = resolution - 1;
        return cells >= 2 && chunkCells >= 1 && chunkCells <= cells && IsPowerOfTwo(cells) && IsPowerOfTwo(chunkCells);
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>Sets one vertex (terrain frame); the next <see cref="Extract"/> recomputes the errors.</summary>
    public void Set(int x, int z, Vector3 position)
    {
        _positions[z * _size + x] = position;
        _stale = true;
    }

    /// <summary>
    /// Fills each chunk's list (row by row of chunks) with indices into that chunk's own vertex grid of
    /// <paramref name="chunkCells"/> + 1 a side. <paramref name="errorPerMetre"/> is the surface error allowed per
    /// metre of distance from <paramref name="eye"/> (terrain frame); 0 keeps every triangle.
    /// </summary>
    public void Extract(Vector3 eye, float errorPerMetre, List<ushort>[] into)
    {
        if (into.Length != _chunksPerSide * _chunksPerSide)
        {
            throw new ArgumentException($"Extract fills one list per chunk ({_chunksPerSide * _chunksPerSide}), got {into.Length}.", nameof(into));
        }
        if (_stale)
        {
            ComputeErrors();
        }
        foreach (var list in into)
        {
            list.Clear();
        }
        _eye = eye;
        _errorPerMetre = errorPerMetre;
        _into = into;
        Visit(0, 0, _cells, _cells, _cells, 0);
        Visit(_cells, _cells, 0, 0, 0, _cells);
        _into = null;
    }

    private void Visit(int ax, int ay, int bx, int by, int cx, int cy)
    {
        int mx = (ax + bx) >> 1, my = (ay + by) >> 1;
        var fine = Math.Abs(ax - cx) + Math.Abs(ay - cy) <= 1;
        var spans = Math.Max(Math.Abs(ax - bx), Math.Abs(ay - by)) > _chunkCells;
        if (!fine && (spans || Split(my * _size + mx)))
        {
            Visit(cx, cy, ax, ay, mx, my);
            Visit(bx, by, cx, cy, mx, my);
            return;
        }
        // The triangle fits one chunk square; its centroid names the square.
        var chunkX = Math.Min((ax + bx + cx) / 3 / _chunkCells, _chunksPerSide - 1);
        var chunkY = Math.Min((ay + by + cy) / 3 / _chunkCells, _chunksPerSide - 1);
        var list = _into![chunkY * _chunksPerSide + chunkX];
        int x0 = chunkX * _chunkCells, y0 = chunkY * _chunkCells, w = _chunkCells + 1;
        // Bisection keeps the winding, and the two halves of the square start with the full grid's.
        list.Add((ushort)((ay - y0) * w + ax - x0));
        list.Add((ushort)((by - y0) * w + bx - x0));
        list.Add((ushort)((cy - y0) * w + cx - x0));
    }

    private bool Split(int middle)
    {
        var error = _errors[middle];
        if (error <= FlatError)
        {
            return false;
        }
        // The radius bounds every vertex beneath this one, so a vertex that needs splitting is never hidden under a parent that does not.
        var distance = Vector3.Distance(_eye, _positions[middle]) - _radii[middle];
        return error > _errorPerMetre * MathF.Max(distance, 0f);
    }

    // Errors and radii from the smallest triangles up: a vertex carries the worst error and the reach of all vertices beneath it.
    private void ComputeErrors()
    {
        Array.Clear(_errors);
        Array.Clear(_radii);
        for (var i = _corners.Length / 3 - 1; i >= 0; i--)
        {
            int a = _corners[3 * i], b = _corners[3 * i + 1], c = _corners[3 * i + 2];
            int ax = a % _size, ay = a / _size, bx = b % _size, by = b / _size, cx = c % _size, cy = c / _size;
            var m = ((ay + by) >> 1) * _size + ((ax + bx) >> 1);
            var interpolated = (_positions[a].Y + _positions[b].Y) * 0.5f;
            _errors[m] = MathF.Max(_errors[m], MathF.Abs(interpolated - _positions[m].Y));
            if (i < _parents)
            {
                var left = ((ay + cy) >> 1) * _size + ((ax + cx) >> 1);
                var right = ((by + cy) >> 1) * _size + ((bx + cx) >> 1);
                _errors[m] = MathF.Max(_errors[m], MathF.Max(_errors[left], _errors[right]));
                _radii[m] = MathF.Max(_radii[m], MathF.Max(
                    _radii[left] + Vector3.Distance(_positions[m], _positions[left]),
                    _radii[right] + Vector3.Distance(_positions[m], _positions[right])));
            }
        }
        _stale = false;
    }

    // Triangle i's corners by walking its bisection path down from one of the two halves of the square.
    private void Decode(int i)
    {
        var id = i + 2;
        int ax, ay, bx, by, cx, cy;
        if ((id & 1) != 0)
        {
            ax = ay = 0;
            bx = by = cx = _cells;
            cy = 0;
        }
        else
        {
            ax = ay = cy = _cells;
            bx = by = cx = 0;
        }
        while ((id >>= 1) > 1)
        {
            int mx = (ax + bx) >> 1, my = (ay + by) >> 1;
            if ((id & 1) != 0)
            {
                bx = ax;
                by = ay;
                ax = cx;
                ay = cy;
            }
            else
            {
                ax = bx;
                ay = by;
                bx = cx;
                by = cy;
            }
            cx = mx;
            cy = my;
        }
        _corners[3 * i] = ay * _size + ax;
        _corners[3 * i + 1] = by * _size + bx;
        _corners[3 * i + 2] = cy * _size + cx;
    }
}
