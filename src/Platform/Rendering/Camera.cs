using System.Numerics;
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

    /// <summary>
    /// Where a world point falls in this view for a window of <paramref name="aspect"/> (width over height):
    /// x and y run 0 to 1 across the view from its bottom left, z is the distance in front (negative behind).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var t = transform;
        var d = world - t.position;
        var depth = Vector3.Dot(d, t.forward);
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        if (MathF.Abs(depth) < 1e-6f || tan <= 0f || aspect <= 0f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }
        var x = Vector3.Dot(d, t.right) / (depth * tan * aspect);
        var y = Vector3.Dot(d, t.up) / (depth * tan);
        return new Vector3(0.5f + x / 2f, 0.5f + y / 2f, depth);
    }
}
