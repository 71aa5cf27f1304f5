using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>The colliders of an engine and the queries over them; stepped after FixedUpdate.</summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Collider> _colliders = new();

    public static PhysicsWorld For(Engine engine)
    {
        var w = engine.GetSystem<PhysicsWorld>();
        if (w is null)
        {
            w = new PhysicsWorld();
            engine.AddFixedStepSystem(w);
        }
        return w;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void ColliderChanged(Collider c)
    {
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>. Triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var found = false;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || c.isTrigger || !mask.Contains(c.gameObject.layer))
            {
                continue;
            }
            if (!c.bounds.IntersectRay(ray, maxDistance, out var entry) || entry > best)
            {
                continue;
            }
            if (c.Raycast(ray, maxDistance, out var h) && h.distance < best)
            {
                best = h.distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public void FixedStep(float dt)
    {
    }
}
