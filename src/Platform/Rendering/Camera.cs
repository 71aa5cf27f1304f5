using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>The view the window draws from: the object's position and forward.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.05f;

    public float farClipPlane { get; set; } = 100f;

    public Color backgroundColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>Light reaching every surface this camera sees, on top of the lamps.</summary>
    public Color ambientLight { get; set; } = new(0.32f, 0.32f, 0.36f);

    public static Camera? main => EngineObject.FindObjectOfType<Camera>();
}
