using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>Draws a coloured outline around the object's meshes (and its children's) while enabled.</summary>
public sealed class Outline : Component
{
    public bool enabled { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.white;

    /// <summary>Width in pixels at the reference resolution.</summary>
    public float OutlineWidth { get; set; } = 2f;
}
