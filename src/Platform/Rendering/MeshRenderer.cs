using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>
/// Draws a lit primitive at the object's transform. Headless it is plain data; the window reads it.
/// A unit shape (1 m cube, 1 m diameter sphere …) scaled by the transform's world scale.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape { get; set; } = PrimitiveShape.Cube;

    public Color color { get; set; } = Color.white;

    public SurfaceTexture texture { get; set; } = SurfaceTexture.Plain;

    /// <summary>Texture repeats per metre of the surface (0 = stretch once over the shape).</summary>
    public float tiling { get; set; }

    public bool enabled { get; set; } = true;

    /// <summary>Local offset and scale of the drawn shape relative to the object, so a collider can differ.</summary>
    public System.Numerics.Vector3 offset { get; set; }

    public System.Numerics.Vector3 size { get; set; } = System.Numerics.Vector3.One;
}
