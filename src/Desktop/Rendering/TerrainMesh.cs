using System.Numerics;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// One uploaded piece of the terrain (a chunk or an edge wall) with dynamic vertex buffers. The managed arrays
/// stay the CPU copy; runs of them are re-uploaded after a stroke.
/// </summary>
internal sealed class TerrainMesh : IDisposable
{
    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int IndexBuffer = 6;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private Mesh _mesh;
    private readonly int _capacity;

    public unsafe TerrainMesh(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        _positions = positions;
        _normals = normals;
        _mesh = new Mesh(positions.Length, indices.Length / 3);
        _capacity = indices.Length / 3;
        // raylib draws indexed only while the mesh keeps its index array, so that one lives in raylib's memory.
        _mesh.AllocIndices();
        indices.CopyTo(_mesh.IndicesAs<ushort>());
        fixed (Vector3* p = positions)
        fixed (Vector3* n = normals)
        fixed (Vector2* uv = texCoords)
        {
            _mesh.Vertices = (float*)p;
            _mesh.Normals = (float*)n;
            _mesh.TexCoords = (float*)uv;
            Raylib.UploadMesh(ref _mesh, true);
            // The vertex arrays are ours; raylib must neither keep nor free them.
            _mesh.Vertices = null;
            _mesh.Normals = null;
            _mesh.TexCoords = null;
        }
    }

    public Mesh Mesh => _mesh;

    /// <summary>Height of the first vertex as uploaded (a flat quad's height).</summary>
    public float Height => _positions.Length > 0 ? _positions[0].Y : 0f;

    /// <summary>Sends vertices first … first + count − 1 of the positions, and of the normals too unless they cannot have changed.</summary>
    public void Upload(int first, int count, bool normals = true)
    {
        Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, new ReadOnlySpan<Vector3>(_positions, first, count), first * Vector3Size);
        if (normals)
        {
            Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, new ReadOnlySpan<Vector3>(_normals, first, count), first * Vector3Size);
        }
    }

    /// <summary>
    /// Replaces the drawn triangles with the first ones of a new list (at most as many as the mesh was made with);
    /// <see cref="Mesh"/> then draws only those.
    /// </summary>
    public void SetIndices(ReadOnlySpan<ushort> indices)
    {
        var capacity = _capacity * 3;
        if (indices.Length > capacity || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A terrain piece takes whole triangles up to the {capacity} indices it was made with (got {indices.Length}).", nameof(indices));
        }
        if (indices.Length > 0)
        {
            // The index buffer is bound as a plain array buffer here, which leaves the bound vertex array alone.
            Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, indices, 0);
        }
        _mesh.TriangleCount = indices.Length / 3;
    }

    private static int Vector3Size => 3 * sizeof(float);

    public void Dispose()
    {
        if (_mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }
}
