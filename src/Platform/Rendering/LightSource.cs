using System.Numerics;

namespace CellDig.Platform.Rendering;

/// <summary>A point light as the window uses it: world position, colour times intensity, range.</summary>
public readonly record struct LightSource(Vector3 Position, Vector3 Radiance, float Range);
