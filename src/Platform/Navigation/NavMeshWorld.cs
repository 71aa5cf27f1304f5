using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Navigation;

/// <summary>
/// The navigation of one engine: the registered meshes and the agents. Ticked once per frame in the engine's
/// system phase (after Update and the routines), where every agent takes its step along its path.
/// </summary>
public sealed class NavMeshWorld : IFrameSystem
{
    private readonly List<NavMeshRegistration> _meshes = new();
    private readonly List<NavMeshAgent> _agents = new();
    private bool _ticking;

    private NavMeshWorld() { }

    /// <summary>The engine's navigation, registered on first use.</summary>
    public static NavMeshWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.GetSystem<NavMeshWorld>();
        if (world is null)
        {
            world = new NavMeshWorld();
            engine.AddFrameSystem(world);
        }
        return world;
    }

    public int MeshCount
    {
        get
        {
            Prune();
            return _meshes.Count;
        }
    }

    internal NavMeshRegistration Register(NavMeshData data, Scene scene)
    {
        Prune();
        var registration = new NavMeshRegistration(this, data, scene);
        _meshes.Add(registration);
        return registration;
    }

    /// <summary>Drops meshes that were removed or whose scene has unloaded.</summary>
    internal void Prune() => _meshes.RemoveAll(static r => !r.IsRegistered);

    /// <summary>The registered mesh with a point nearest to <paramref name="point"/>, within the reach of a path's end.</summary>
    internal NavMeshData? Nearest(Vector3 point, bool planar, float reach, int areaMask, out int polygon, out Vector3 onMesh, out float distance)
    {
        Prune();
        NavMeshData? best = null;
        polygon = -1;
        onMesh = point;
        distance = float.MaxValue;
        foreach (var r in _meshes)
        {
            var p = r.Data.Nearest(point, planar, planar ? NavMesh.VerticalReach : reach, areaMask, out var q, out var d);
            if (p >= 0 && d <= reach && d < distance)
            {
                best = r.Data;
                polygon = p;
                onMesh = q;
                distance = d;
            }
        }
        return best;
    }

    internal bool Holds(NavMeshData data)
    {
        Prune();
        foreach (var r in _meshes)
        {
            if (ReferenceEquals(r.Data, data))
            {
                return true;
            }
        }
        return false;
    }

    internal void Add(NavMeshAgent agent) => _agents.Add(agent);

    internal void Remove(NavMeshAgent agent)
    {
        if (!_ticking)
        {
            _agents.Remove(agent);
        }
    }

    public void Tick(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _ticking = true;
        try
        {
            // Agents added during the tick (by nothing today) would start next frame.
            var count = _agents.Count;
            for (var i = 0; i < count; i++)
            {
                var agent = _agents[i];
                if (agent.IsAlive)
                {
                    agent.Step(clock.DeltaTime);
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        _agents.RemoveAll(static a => !a.IsAlive);
    }
}
