using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Straight-down rays against one collider: the surface over a point, for colliders known only by their queries.</summary>
internal static class SurfaceProbe
{
    /// <summary>The surface height over <paramref name="p"/> within <paramref name="below"/> under it, cast from the collider's top.</summary>
    public static bool SurfaceAt(Collider collider, Vector3 p, float below, out float surfaceY, out Vector3 normal)
    {
        surfaceY = 0f;
        normal = Vector3.UnitY;
        var top = collider.bounds.max.Y + 0.01f;
        if (p.Y - below >= top)
        {
            return false;
        }
        var origin = new Vector3(p.X, top, p.Z);
        if (!collider.Raycast(new Ray(origin, -Vector3.UnitY), top - p.Y + below, out var hit))
        {
            return false;
        }
        surfaceY = hit.point.Y;
        normal = hit.normal;
        return true;
    }

    /// <summary>True when <paramref name="p"/> lies under the collider's surface (inside a height field).</summary>
    public static bool Beneath(Collider collider, Vector3 p, out float surfaceY, out Vector3 normal) =>
        SurfaceAt(collider, p, 0f, out surfaceY, out normal) && surfaceY > p.Y;

    /// <summary>The surface height over or under <paramref name="p"/>'s x and z; false where the collider has none.</summary>
    public static bool HeightAt(Collider collider, Vector3 p, out float surfaceY)
    {
        var b = collider.bounds;
        return SurfaceAt(collider, p with { Y = b.max.Y }, b.max.Y - b.min.Y + 0.02f, out surfaceY, out _);
    }
}
