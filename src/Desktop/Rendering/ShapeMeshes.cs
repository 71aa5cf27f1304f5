/*
 * Builds one GPU mesh per primitive shape in the constructor and hands them out by shape through
 * the indexer. Raylib's generators upload their own meshes, while the capsule and quad go through
 * Upload. Construction and Dispose both need raylib's window open, since they create and free GPU
 * buffers.
 */
using System.Numerics;
using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>The unit primitives, uploaded once: raylib's cube, sphere and cylinder, our capsule and quad.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly ShapeMesh[] _meshes;

    public ShapeMeshes()
    {
        var cube = new ShapeMesh(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity, Vector3.Zero);
        var sphere = new ShapeMesh(Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity, Vector3.Zero);
        // raylib's cylinder stands on y = 0; the shape is centred.
        var cylinder = new ShapeMesh(Raylib.GenMeshCylinder(0.5f, 2f, 20), Matrix4x4.CreateTranslation(0, -1f, 0), new Vector3(0, 1f, 0));
        var capsule = new ShapeMesh(Upload(PrimitiveGeometry.Capsule()), Matrix4x4.Identity, Vector3.Zero);
        var quad = new ShapeMesh(Upload(PrimitiveGeometry.Quad()), Matrix4x4.Identity, Vector3.Zero);
        // Slots are indexed by enum value, so the values must run from 0 without gaps, and a new
        // shape needs its own assignment below.
        _meshes = new ShapeMesh[Enum.GetValues<PrimitiveShape>().Length];
        _meshes[(int)PrimitiveShape.Cube] = cube;
        _meshes[(int)PrimitiveShape.Sphere] = sphere;
        _meshes[(int)PrimitiveShape.Cylinder] = cylinder;
        _meshes[(int)PrimitiveShape.Capsule] = capsule;
        _meshes[(int)PrimitiveShape.Quad] = quad;
    }

    /// <summary>
    /// The uint cast turns a negative value into a huge one, so a single comparison sends both
    /// out-of-range ends to slot 0.
    /// </summary>
    public ShapeMesh this[PrimitiveShape shape] => (uint)shape < (uint)_meshes.Length ? _meshes[(int)shape] : _meshes[0];

    private static unsafe Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        // Normals and texture coordinates run parallel to positions, one per vertex.
        for (var i = 0; i < g.Positions.Count; i++)
        {
            vertices[i] = g.Positions[i];
            normals[i] = g.Normals[i];
            uvs[i] = g.TexCoords[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.Indices.Count; i++)
        {
            indices[i] = g.Indices[i];
        }
        // Passed by ref because raylib writes the buffer ids into the struct; copies taken earlier
        // would lack them.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            Raylib.UnloadMesh(m.Mesh);
        }
    }
}
