using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>
/// The body's jump, and the rope that carries it out of the hole: below a height of −1 the rope button
/// replaces the jump button and a press climbs in a straight line to a fixed spot on the cell floor.
/// </summary>
public sealed class Jump : Behaviour
{
    /// <summary>Where every rope climb ends, on the cell floor beside the dig.</summary>
    public static readonly Vector3 RopeTarget = new(6.49f, -0.6f, 4.49f);

    /// <summary>Below this world height the body is down in the hole.</summary>
    public const float HoleHeight = -1f;

    public Rigidbody? _rigidbody;
    public float jumpStrength = 2f;
    public float jumpCooldown = 0.5f;
    public float lastJumpTime = float.NegativeInfinity;

    /// <summary>Raised after every jump (the body's jump sound listens).</summary>
    public event Action? Jumped;

    public bool isUsingRope;
    public float ropeStartTime;
    public float ropeDuration = 1f;
    public Vector3 ropeStartPos;
    public Vector3 ropeTargetPos;
    public GameObject? ropeBtn;
    public GameObject? jumpBtn;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        var inHole = transform.position.Y < HoleHeight;
        ropeBtn?.SetActive(inHole);
        jumpBtn?.SetActive(!inHole);
        // The button's own state: its parent hides it while key hints stand in for it.
        var ropeShown = ropeBtn is null ? inHole : ropeBtn.activeSelf;

        // The rope button climbs whenever it is pressed; the keyboard's jump and climb keys stand for it
        // only while it is shown, so outside the hole they never carry the body off.
        var climb = Input.GetButtonDown("RopeButton")
            || (ropeShown && (Input.GetButtonDown("Jump") || Input.GetKeyDown(KeyCode.Q)));
        if (climb && !isUsingRope)
        {
            StartRopeMove();
        }
        if (isUsingRope)
        {
            Climb();
        }
    }

    /// <summary>The jump comes after the frame's other work, so a climb begun this frame refuses it.</summary>
    protected override void LateUpdate()
    {
        if (isUsingRope || !Input.GetButtonDown("Jump") || Time.time < lastJumpTime + jumpCooldown)
        {
            return;
        }
        // A force over one physics step, not an instant change of speed.
        _rigidbody?.AddForce(Vector3.UnitY * (100f * jumpStrength), ForceMode.Force);
        lastJumpTime = Time.time;
        Jumped?.Invoke();
    }

    public void StartRopeMove()
    {
        isUsingRope = true;
        ropeStartTime = Time.time;
        ropeStartPos = transform.position;
        ropeTargetPos = RopeTarget;
        ropeDuration = Vector3.Distance(ropeStartPos, ropeTargetPos) / GamePrefs.RopePower;
        if (_rigidbody is not null)
        {
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.isKinematic = true;
        }
    }

    private void Climb()
    {
        // A zero-length climb (already at the spot) ends at once instead of dividing by zero.
        var t = ropeDuration > 0f ? (Time.time - ropeStartTime) / ropeDuration : 1f;
        transform.position = ropeStartPos + (ropeTargetPos - ropeStartPos) * Mathf.Clamp01(t);
        if (t < 1f)
        {
            return;
        }
        isUsingRope = false;
        if (_rigidbody is not null)
        {
            _rigidbody.isKinematic = false;
            _rigidbody.velocity = Vector3.Zero;
        }
    }
}
