using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>One mesh renderer as the window draws it this frame, in world space.</summary>
public readonly record struct MeshDraw(
    MeshRenderer Renderer,
    Matrix4x4 ShapeToWorld,
    Vector3 WorldSize,
    Vector3 Centre,
    float Radius)
{
    public PrimitiveShape Shape => Renderer.shape;

    public Color Color => Renderer.color;

    /// <summary>Builds the draw from the renderer's transform, size and offset.</summary>
    public static MeshDraw From(MeshRenderer renderer)
    {
        var t = renderer.transform;
        var l2w = t.localToWorldMatrix;
        var shapeToWorld = Matrix4x4.CreateScale(renderer.size) * Matrix4x4.CreateTranslation(renderer.offset) * l2w;
        var size = Vector3.Abs(t.lossyScale * renderer.size);
        // The capsule and cylinder are 2 m tall on a 1 m unit; the bounding radius covers both.
        var extent = renderer.shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? size * new Vector3(0.5f, 1f, 0.5f) : size * 0.5f;
        return new MeshDraw(renderer, shapeToWorld, size, Vector3.Transform(renderer.offset, l2w), extent.Length());
    }
}
