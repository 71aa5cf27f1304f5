using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>A physics body: mass, velocity, gravity and a kinematic switch.</summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set; } = 1f;

    public Vector3 velocity { get; set; }

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;
}
