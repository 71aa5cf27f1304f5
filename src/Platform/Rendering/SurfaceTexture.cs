namespace CellDig.Platform.Rendering;

/// <summary>The procedural textures the window generates; the colour tints them.</summary>
public enum SurfaceTexture
{
    Plain,
    Concrete,
    Bricks,
    Tiles,
    Wood,
    Metal,
    Fabric,
    Soil,
}
