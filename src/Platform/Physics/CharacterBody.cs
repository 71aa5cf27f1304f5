using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// A walking body: an upright capsule whose object stands at its feet. It slides along colliders, stands on the
/// highest ground under its centre and steps up ledges up to <see cref="stepOffset"/>. The game sets the horizontal
/// <see cref="velocity"/> every fixed step; the world adds gravity and moves the body after FixedUpdate.
/// A <see cref="Rigidbody"/> on the same object is moved by this body: they share velocity, the gravity switch and
/// queued forces, and while it is kinematic the world leaves the body where code puts it.
/// </summary>
public sealed class CharacterBody : Component
{
    private Vector3 _velocity;
    private bool _useGravity = true;

    public float radius { get; set; } = 0.3f;

    /// <summary>Total height, feet to top.</summary>
    public float height { get; set; } = 1.8f;

    /// <summary>The highest ledge the body walks onto; anything higher is a wall.</summary>
    public float stepOffset { get; set; } = 0.3f;

    public LayerMask collisionMask { get; set; } = LayerMask.Everything;

    public Vector3 velocity
    {
        get => Linked?.velocity ?? _velocity;
        set
        {
            if (Linked is { } rb)
            {
                rb.velocity = value;
            }
            else
            {
                _velocity = value;
            }
        }
    }

    public bool useGravity
    {
        get => Linked?.useGravity ?? _useGravity;
        set
        {
            if (Linked is { } rb)
            {
                rb.useGravity = value;
            }
            else
            {
                _useGravity = value;
            }
        }
    }

    /// <summary>True after a move that ended standing on ground.</summary>
    public bool isGrounded { get; internal set; }

    internal PhysicsWorld? World { get; private set; }

    internal Rigidbody? Linked => gameObject.GetComponent<Rigidbody>();

    /// <summary>Puts the feet at <paramref name="feet"/> without colliding; a fall in progress stops there.</summary>
    public void Teleport(Vector3 feet)
    {
        transform.position = feet;
        isGrounded = false;
        var v = velocity;
        velocity = v with { Y = 0f };
    }

    /// <summary>Moves by <paramref name="displacement"/> colliding as walking does; returns the displacement actually made.</summary>
    public Vector3 Move(Vector3 displacement) => CharacterMotor.Move(this, RequireWorld(), displacement);

    internal void Step(float dt)
    {
        var rb = Linked;
        if (rb is not null && rb.isKinematic)
        {
            rb.TakeForces(dt);
            return;
        }
        var v = velocity + (rb?.TakeForces(dt) ?? Vector3.Zero);
        if (useGravity)
        {
            v += Physics.gravity * dt;
        }
        var wanted = v * dt;
        var made = Move(wanted);
        if (isGrounded && v.Y < 0f)
        {
            v.Y = 0f;
        }
        else if (v.Y > 0f && made.Y < wanted.Y - 1e-4f)
        {
            v.Y = 0f; // head against a ceiling
        }
        if (rb is not null)
        {
            rb.SetVelocityQuiet(v);
        }
        else
        {
            _velocity = v;
        }
    }

    private PhysicsWorld RequireWorld() => World ?? throw new InvalidOperationException("CharacterBody is not attached; add it with GameObject.AddComponent<CharacterBody>().");

    internal override void OnAttached()
    {
        World = PhysicsWorld.For(Engine);
        World.Add(this);
    }

    internal override void OnRemoved() => World?.Remove(this);
}
