using System.Numerics;

namespace CellDig.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>. Triggers are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask) => Raycast(ray, out hit, maxDistance, mask, null);

    /// <summary>The nearest hit, skipping the colliders of <paramref name="ignore"/> and, if told, those known only by their queries.</summary>
    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, CharacterBody? ignore, bool exactShapesOnly = false)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var found = false;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || c.isTrigger || !mask.Contains(c.gameObject.layer) || (exactShapesOnly && !c.HasExactShape))
            {
                continue;
            }
            if (!c.bounds.IntersectRay(ray, maxDistance, out var entry) || entry > best)
            {
                continue;
            }
            if (ignore is not null && OwnerOf(c) == ignore)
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

    /// <summary>Every solid hit within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>, nearest first; one per collider.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask mask)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, maxDistance, mask, hits);
        return hits.ToArray();
    }

    /// <summary>The same hits written into <paramref name="hits"/> (cleared first), for a caller that asks every frame.</summary>
    public void RaycastAll(Ray ray, float maxDistance, LayerMask mask, List<RaycastHit> hits)
    {
        hits.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsLive || c.isTrigger || !mask.Contains(c.gameObject.layer) || !c.bounds.IntersectRay(ray, maxDistance, out _))
            {
                continue;
            }
            if (c.Raycast(ray, maxDistance, out var h))
            {
                hits.Add(h);
            }
        }
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>The solid colliders on <paramref name="mask"/> that touch the sphere. Triggers are skipped, as by <see cref="Raycast(Ray, out RaycastHit, float, LayerMask)"/>.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask)
    {
        var list = new List<Collider>();
        ForEachInSphere(center, radius, mask, list);
        return list.ToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask mask) => ForEachInSphere(center, radius, mask, null);

    private bool ForEachInSphere(Vector3 center, float radius, LayerMask mask, List<Collider>? into)
    {
        var query = new Bounds(center, new Vector3(radius));
        var any = false;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || c.isTrigger || !mask.Contains(c.gameObject.layer) || !c.bounds.Intersects(query))
            {
                continue;
            }
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius)
            {
                if (into is null)
                {
                    return true;
                }
                into.Add(c);
                any = true;
            }
        }
        return any;
    }
}
