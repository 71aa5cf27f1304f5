/*
 * Times two path queries from the same start over the cell's navigation mesh. Setup registers the
 * mesh by loading a scene, so it must run before either query, and both write into one shared path
 * object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;

namespace CellDig.Bench.Navigation;

/// <summary>Path queries on the cell's mesh: the guard's walk from the corridor's end to the player point, and the longest way to the cell's far corner.</summary>
[MemoryDiagnoser]
public class PathQueryBench
{
    private static readonly Vector3 FarCorner = new(5.5f, CellRoom.FloorY, 10.1f);
    private static readonly Vector3 EndPoint = CellLayout.Standard.Point(GuardPoints.EndName).Position;
    private static readonly Vector3 PlayerPoint = CellLayout.Standard.Point(GuardPoints.PlayerName).Position;
    /// <summary>
    /// Reused between calls so that creating a path object is not counted in each query's memory
    /// figure.
    /// </summary>
    private readonly NavMeshPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new[] { new SceneDefinition("Bench", _ => NavMesh.Register(CellNavigation.Mesh())) });
        engine.LoadSceneNow(0);
        // A straight path has two corners, its start and end, so requiring three proves the route
        // bends; a partial path would make the timing meaningless.
        if (!NavMesh.CalculatePath(EndPoint, FarCorner, NavMesh.AllAreas, _path) || _path.status != NavMeshPathStatus.Complete || _path.cornerCount < 3)
        {
            throw new InvalidOperationException("The bench path no longer crosses the corridor and the doorway.");
        }
    }

    [Benchmark]
    public int EndPointToPlayerPoint()
    {
        NavMesh.CalculatePath(EndPoint, PlayerPoint, NavMesh.AllAreas, _path);
        return _path.cornerCount;
    }

    [Benchmark]
    public int CorridorEndToFarCorner()
    {
        NavMesh.CalculatePath(EndPoint, FarCorner, NavMesh.AllAreas, _path);
        return _path.cornerCount;
    }
}
