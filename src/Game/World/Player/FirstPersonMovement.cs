using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>The walking body: sets the body's horizontal velocity from the movement axes every physics step.</summary>
public sealed class FirstPersonMovement : Behaviour
{
    public float speed = 5f;
    public bool canRun = true;
    public bool IsRunning;
    public float runSpeed = 9f;
    public KeyCode runningKey = KeyCode.LeftShift;

    /// <summary>Speed overrides registered by other components; the last one counts.</summary>
    public readonly List<Func<float>> speedOverrides = new();

    private Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidbody is null || _rigidbody.isKinematic)
        {
            return;
        }
        IsRunning = canRun && Input.GetKey(runningKey);
        var targetSpeed = IsRunning ? runSpeed : speed;
        if (speedOverrides.Count > 0)
        {
            targetSpeed = speedOverrides[^1]();
        }
        var h = Input.GetAxis("Horizontal") * targetSpeed;
        var v = Input.GetAxis("Vertical") * targetSpeed;
        _rigidbody.velocity = Vector3.Transform(new Vector3(h, _rigidbody.velocity.Y, v), transform.rotation);
    }
}
