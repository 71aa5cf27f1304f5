using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Navigation;

/// <summary>
/// Path queries for game code, against the meshes registered with the current engine. Queries complete at once;
/// a path runs within one registered mesh.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far (in plan) the end of a path request may lie off the mesh and still be taken to its nearest point.</summary>
    public const float SnapDistance = 1.5f;

    /// <summary>How far above or below the mesh a point may be and still count as over it (one storey of slack).</summary>
    public const float VerticalReach = 5f;

    /// <summary>Adds a mesh for as long as the active scene stays loaded.</summary>
    public static NavMeshRegistration Register(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var engine = Engine.Current;
        return NavMeshWorld.For(engine).Register(data, engine.ActiveScene);
    }

    /// <summary>
    /// Computes a path between two points, each taken to its nearest mesh point within <see cref="SnapDistance"/>.
    /// True with a complete or partial path; false (status Invalid, no corners) when an end is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var world = NavMeshWorld.For(Engine.Current);
        var data = world.Nearest(sourcePosition, planar: true, SnapDistance, areaMask, out var startPoly, out var start, out _);
        if (data is null)
        {
            return false;
        }
        var endPoly = data.Nearest(targetPosition, planar: true, VerticalReach, areaMask, out var end, out var gap);
        if (endPoly < 0 || gap > SnapDistance)
        {
            return false;
        }
        data.Search.Find(start, startPoly, end, endPoly, areaMask, path);
        return true;
    }

    /// <summary>The mesh point nearest to <paramref name="sourcePosition"/> in space, if one lies within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var world = NavMeshWorld.For(Engine.Current);
        if (world.Nearest(sourcePosition, planar: false, maxDistance, areaMask, out _, out var onMesh, out var distance) is null)
        {
            hit.position = new Vector3(float.PositiveInfinity);
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = onMesh;
        hit.distance = distance;
        hit.hit = true;
        return true;
    }
}
