using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// A collision shape on a game object; can be switched on and off. It takes part in queries while
/// it is enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private WorldShape _shape;
    private int _shapeVersion;
    private bool _shapeStale = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            World?.ColliderChanged(this);
        }
    }

    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>True when the collider takes part in queries and contacts.</summary>
    public bool IsLive => _enabled && IsAlive && gameObject.activeInHierarchy;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The moving body this collider belongs to, as of the world's last step.</summary>
    internal Component? Owner { get; set; }

    /// <summary>World-space bounds, used to skip shapes a query cannot touch.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The nearest hit of the ray on this shape within <paramref name="maxDistance"/>; a ray that starts inside does not hit.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The world geometry the solver works with; cached for the built-in shapes until the transform or a field changes.</summary>
    internal WorldShape Shape
    {
        get
        {
            if (!HasExactShape)
            {
                return WorldShape.OfOther(this);
            }
            var version = transform.Version;
            if (_shapeStale || version != _shapeVersion)
            {
                _shape = ComputeShape();
                _shapeVersion = version;
                _shapeStale = false;
            }
            return _shape;
        }
    }

    /// <summary>False for colliders the solver reaches only through <see cref="bounds"/>, <see cref="Raycast"/> and <see cref="ClosestPoint"/>.</summary>
    internal virtual bool HasExactShape => false;

    internal virtual WorldShape ComputeShape() => WorldShape.OfOther(this);

    internal void InvalidateShape() => _shapeStale = true;

    internal override void OnAttached()
    {
        World = PhysicsWorld.For(Engine);
        World.Add(this);
    }

    internal override void OnActiveChanged(bool active) => World?.ColliderChanged(this);

    internal override void OnRemoved() => World?.Remove(this);
}
