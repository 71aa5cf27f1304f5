using System.Numerics;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// The game's left-handed world (y up, +z forward, +x right) mapped into raylib's right-handed space by
/// mirroring z, so that +x stays on the viewer's right. Mirroring flips triangle winding, hence the cull rule.
/// </summary>
public static class RenderSpace
{
    /// <summary>World to render space as a row-vector matrix.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world row-vector matrix as raylib's model matrix (mirrored, in raylib's column-vector layout).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 worldRowVector) => Matrix4x4.Transpose(worldRowVector * Mirror);

    /// <summary>
    /// True when a mesh drawn with this world matrix shows its outside as clockwise on screen, so the
    /// front faces must be culled instead of the back: the mirror does that unless the object is itself mirrored.
    /// </summary>
    public static bool CullsFrontFaces(Matrix4x4 worldRowVector) => worldRowVector.GetDeterminant() > 0f;
}
