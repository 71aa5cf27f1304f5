namespace CellDig.Platform.Rendering;

/// <summary>The shapes the window can draw for a mesh renderer; unit sized, scaled by the transform.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Quad,
}
