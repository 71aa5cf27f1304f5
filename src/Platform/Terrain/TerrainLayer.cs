using CellDig.Platform.Core;

namespace CellDig.Platform.Terrain;

/// <summary>How one layer of the alpha map looks: its tint over the layer's texture and how often that repeats.</summary>
public sealed class TerrainLayer
{
    public Color tint { get; set; } = Color.white;

    /// <summary>Texture repeats per metre.</summary>
    public float tiling { get; set; } = 1f;
}
