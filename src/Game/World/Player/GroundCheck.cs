using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>Whether the body stands on something: a short ray down from just above its feet.</summary>
public sealed class GroundCheck : Behaviour
{
    /// <summary>How far below the feet the ground still counts.</summary>
    public float distanceThreshold = 0.15f;

    /// <summary>The ray starts this far above the feet, so a foot sunk a little into the floor still finds it.</summary>
    public float originOffset = 0.1f;

    /// <summary>What counts as ground; the scene leaves out the body's own layer.</summary>
    public int groundLayers = -1;

    public bool isGrounded { get; private set; }

    /// <summary>Raised on the frame the body touches ground after having been off it.</summary>
    public event Action? Grounded;

    protected override void Start() => isGrounded = Probe();

    protected override void Update()
    {
        var was = isGrounded;
        isGrounded = Probe();
        if (isGrounded && !was)
        {
            Grounded?.Invoke();
        }
    }

    private bool Probe() =>
        Physics.Raycast(transform.position + Vector3.UnitY * originOffset, -Vector3.UnitY, out _, originOffset + distanceThreshold, groundLayers);
}
