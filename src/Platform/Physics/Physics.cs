using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>Scene queries for game code.</summary>
public static class Physics
{
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var d = MathUtil.Normalized(direction);
        if (d == Vector3.Zero)
        {
            hit = default;
            return false;
        }
        return PhysicsWorld.For(Engine.Current).Raycast(new Ray(origin, d), out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);
}
