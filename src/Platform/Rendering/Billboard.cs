using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>A text in the world at its object's place, drawn facing the camera on a plate, over the scene.</summary>
public sealed class Billboard : Component
{
    public bool enabled { get; set; } = true;

    public string text { get; set; } = "";

    public Color color { get; set; } = Color.white;

    /// <summary>The plate behind the text; a clear one draws no plate.</summary>
    public Color background { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Height of a line of text, in metres at the object's place, so it shrinks with distance.</summary>
    public float height { get; set; } = 0.12f;
}
