using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>Scene queries for game code, against the current engine's world.</summary>
public static class Physics
{
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The nearest solid hit along the direction (normalized here) within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var d = MathUtil.Normalized(direction);
        if (d == Vector3.Zero)
        {
            hit = default;
            return false;
        }
        return World.Raycast(new Ray(origin, d), out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Every solid hit along the direction within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var d = MathUtil.Normalized(direction);
        return d == Vector3.Zero ? Array.Empty<RaycastHit>() : World.RaycastAll(new Ray(origin, d), maxDistance, layerMask);
    }

    /// <summary>The same hits, nearest first, written into <paramref name="hits"/> (cleared first) instead of a new array.</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var d = MathUtil.Normalized(direction);
        if (d == Vector3.Zero)
        {
            hits.Clear();
            return;
        }
        World.RaycastAll(new Ray(origin, d), maxDistance, layerMask, hits);
    }

    /// <summary>The solid colliders touching the sphere; triggers are skipped.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) => World.OverlapSphere(center, radius, layerMask);

    /// <summary>Whether any solid collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = -1) => World.CheckSphere(center, radius, layerMask);

    private static PhysicsWorld World => PhysicsWorld.For(Engine.Current);
}
