using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>A point light (a ceiling lamp); the window lights the scene with the few nearest.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Distance at which the light has faded out.</summary>
    public float range { get; set; } = 10f;

    public bool enabled { get; set; } = true;
}
