using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// A collision shape on a game object; can be switched on and off. It takes part in queries while
/// it is enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            World?.ColliderChanged(this);
        }
    }

    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>True when the collider takes part in queries and contacts.</summary>
    public bool IsLive => _enabled && IsAlive && gameObject.activeInHierarchy;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>World-space bounds, used to skip shapes a query cannot touch.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The nearest hit of the ray on this shape within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract System.Numerics.Vector3 ClosestPoint(System.Numerics.Vector3 point);

    internal override void OnAttached()
    {
        World = PhysicsWorld.For(Engine.Current);
        World.Add(this);
    }

    internal override void OnActiveChanged(bool active) => World?.ColliderChanged(this);

    internal override void OnRemoved() => World?.Remove(this);
}
