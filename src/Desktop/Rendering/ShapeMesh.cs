using System.Numerics;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>An uploaded unit mesh, the matrix that centres it on the shape, and its centre in mesh space.</summary>
internal readonly record struct ShapeMesh(Mesh Mesh, Matrix4x4 MeshToShape, Vector3 MeshCentre);
