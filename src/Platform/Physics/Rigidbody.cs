using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// A physics body: mass, velocity, gravity, drag and a kinematic switch. A dynamic body falls, collides with the
/// static colliders and comes to rest; a kinematic one is moved only by code. On an object with a
/// <see cref="CharacterBody"/>, the character moves it and the two share velocity, gravity, forces and the kinematic switch.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private bool _isKinematic;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingVelocityChange;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A Rigidbody's mass must be positive and finite; set isKinematic for a body that forces must not move.");
            }
            _mass = value;
        }
    }

    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            WakeUp();
        }
    }

    public bool useGravity { get; set; } = true;

    /// <summary>Linear drag: the share of velocity lost per second.</summary>
    public float drag { get; set; }

    internal bool Sleeping { get; private set; }

    internal float RestTime { get; set; }

    internal int SleepVersion { get; private set; }

    internal Vector3? PendingPosition { get; set; }

    /// <summary>Contact normals of the last step; the next step removes velocity into them before it moves.</summary>
    internal List<Vector3> ContactNormals { get; } = new(4);

    /// <summary>This body's live colliders, gathered by the world at each step.</summary>
    internal List<Collider> Colliders { get; } = new(2);

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Pushes the body at the next fixed step; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Use one of ForceMode.Force, Acceleration, Impulse or VelocityChange.");
        }
        WakeUp();
    }

    /// <summary>Puts the body at <paramref name="position"/> (world) at the next fixed step.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        WakeUp();
    }

    public bool IsSleeping() => Sleeping;

    public void WakeUp()
    {
        Sleeping = false;
        RestTime = 0f;
    }

    internal void Sleep()
    {
        Sleeping = true;
        _velocity = Vector3.Zero;
        SleepVersion = transform.Version;
    }

    /// <summary>The velocity change the queued forces make over a step of <paramref name="dt"/>; the queue empties.</summary>
    internal Vector3 TakeForces(float dt)
    {
        var dv = _pendingAcceleration * dt + _pendingVelocityChange;
        _pendingAcceleration = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
        return dv;
    }

    /// <summary>Sets the velocity from the solver without waking the body.</summary>
    internal void SetVelocityQuiet(Vector3 v) => _velocity = v;

    internal override void OnAttached()
    {
        World = PhysicsWorld.For(Engine);
        World.Add(this);
    }

    internal override void OnRemoved() => World?.Remove(this);
}
