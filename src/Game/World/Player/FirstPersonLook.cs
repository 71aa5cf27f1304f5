using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Physics;
using CellDig.Platform.Terrain;
using CellDig.Platform.Tweening;
using CellDig.Platform.UI;

namespace CellDig.Game.World;

/// <summary>
/// The first-person camera: turns with the look axes, aims a ray at what is in front, highlights it
/// with its prompt, and hands the interact button to it.
/// </summary>
public sealed class FirstPersonLook : Behaviour
{
    public static readonly Color HoverColor = new(0f, 1f, 0f, 1f);
    public static readonly Color PendingColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The walking body, turned about the vertical axis.</summary>
    public Transform? character;

    /// <summary>The path guide that look-at turns point at their target.</summary>
    public NavmeshPathDraw? navmeshPathDraw;

    public float sensitivity = 2f;

    /// <summary>Moving the mouse up looks down (a player's setting).</summary>
    public bool invertY;

    /// <summary>Holding the interact key digs stroke after stroke at the shovel's own pace (a player's setting).</summary>
    public bool holdToDig;
    public float smoothing = 1.5f;
    public Vector2 velocity;
    public Vector2 frameVelocity;
    public float interactDistance = 5f;
    public float collectibleDistance = 2f;

    /// <summary>The digger; other objects reach it as PlayerInventory.instance.firstPersonLook.digger.</summary>
    public TerrainDigAndSpawn? digger;

    public Text? interactText;
    public Outline? currentOutline;
    public float yRotationLimit = 80f;
    public Vector2 rotation;

    /// <summary>The shovel found at the last terrain interaction.</summary>
    public ShovelHandler? shovel;

    public LayerMask interactableMask = LayerMask.Everything;
    public Button? interactBtn;

    private Tween? _turn;
    private readonly List<RaycastHit> _aimHits = new();

    protected override void Start() => sensitivity = GamePrefs.Sensitivity;

    // The mouse looks around only with the pointer held by the window.
    protected override void OnEnable() => Cursor.lockState = CursorLockMode.Locked;

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;

    protected override void Update()
    {
        HandleMouseLook();
        HandleHoverAndInteraction();
    }

    public void HandleMouseLook()
    {
        var raw = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y") * (invertY ? -1f : 1f));
        var t = Mathf.Clamp01(1f / smoothing);
        frameVelocity += (raw * sensitivity - frameVelocity) * t;
        velocity += frameVelocity;
        velocity.Y = Mathf.Clamp(velocity.Y, -90f, 90f);
        ApplyRotation(velocity);
        rotation = velocity;
    }

    public void HandleHoverAndInteraction()
    {
        var fwd = MathUtil.Normalized(transform.forward);
        if (fwd == Vector3.Zero || !TryAim(fwd, out var hit))
        {
            HandleNotHover();
            return;
        }
        interactBtn?.gameObject.SetActive(true);

        var hitObject = hit.gameObject;
        var io = hitObject.GetComponent<InteractableObject>();
        if (io is null || !io.interactable)
        {
            HandleNotHover();
            return;
        }

        var outline = hitObject.GetComponent<Outline>();
        if (outline is not null && !(io.tutTaskCompleted && ReferenceEquals(outline, currentOutline)))
        {
            if (io.tutTaskCompleted && currentOutline is not null && !ReferenceEquals(outline, currentOutline))
            {
                ClearHighlight();
            }
            outline.enabled = true;
            outline.OutlineColor = HoverColor;
            currentOutline = outline;
            CustomFun.Run(io.customFun.onHover);
        }

        if (interactText is not null)
        {
            interactText.text = io.interactionString;
        }

        var pressed = Input.GetButtonDown("Submit") || Input.GetKeyDown(KeyCode.E);
        if (!pressed && holdToDig && hitObject.GetComponent<Terrain>() is not null && (Input.GetButton("Submit") || Input.GetKey(KeyCode.E)))
        {
            // The next stroke of a held key comes when the shovel is back and rested, as a fresh press would.
            var held = FindObjectOfType<ShovelHandler>();
            if (held is not null && !held.hasPendingDig && held.Thrust())
            {
                shovel = held;
                shovel.PrepareDig(hit.point);
            }
            return;
        }
        if (!pressed)
        {
            return;
        }
        if (hitObject.GetComponent<Terrain>() is not null)
        {
            // Digging needs the shovel in the hand: the only active shovel in the scene is the one held.
            shovel = FindObjectOfType<ShovelHandler>();
            shovel?.PrepareDig(hit.point);
            return;
        }
        (io as IInteractable)?.Interact();
    }

    /// <summary>
    /// The nearest hit of the interaction ray, looking through buried items beyond their reach: such an item
    /// cannot be used from here, and must not take the press that was meant for the floor behind it.
    /// </summary>
    private bool TryAim(Vector3 fwd, out RaycastHit aimed)
    {
        Physics.RaycastAll(transform.position, fwd, _aimHits, interactDistance, interactableMask);
        foreach (var h in _aimHits)
        {
            if (h.distance > collectibleDistance && h.gameObject.GetComponent<InteractableObject>() is CollectibleItem)
            {
                continue;
            }
            aimed = h;
            return true;
        }
        aimed = default;
        return false;
    }

    public void HandleNotHover()
    {
        if (currentOutline is not null)
        {
            var io = currentOutline.Exists() ? currentOutline.GetComponent<InteractableObject>() : null;
            if (io is null || io.tutTaskCompleted)
            {
                ClearHighlight();
            }
            else
            {
                currentOutline.enabled = true;
                currentOutline.OutlineColor = PendingColor;
            }
        }
        if (interactText is not null)
        {
            interactText.text = "";
        }
    }

    public void ClearHighlight()
    {
        if (currentOutline is not null)
        {
            var alive = currentOutline.Exists();
            var io = alive ? currentOutline.GetComponent<InteractableObject>() : null;
            if (io is null || io.tutTaskCompleted)
            {
                if (io is not null)
                {
                    CustomFun.Run(io.customFun.onNotHover);
                }
                if (alive)
                {
                    currentOutline.enabled = false;
                }
                currentOutline = null;
            }
        }
        if (interactText is not null)
        {
            interactText.text = "";
        }
    }

    /// <summary>Turns the view to an object over half a second and points the path guide at it (the tutorial's pointer).</summary>
    public void LookAtTarget(Transform? target)
    {
        if (target is null)
        {
            return;
        }
        if (navmeshPathDraw.Exists() && navmeshPathDraw.gameObject.activeInHierarchy)
        {
            navmeshPathDraw.destination = target;
        }
        TurnTowards(target, 0.5f);
    }

    /// <summary>The same turn, at once in practice, without the path guide.</summary>
    public void LookAt(Transform? target)
    {
        if (target is not null)
        {
            TurnTowards(target, 0.01f);
        }
    }

    /// <summary>Points the view at absolute yaw and pitch at once, as free looking would end there.</summary>
    public void SetLook(Vector2 yawPitch)
    {
        _turn?.Kill();
        _turn = null;
        velocity = new Vector2(yawPitch.X, Mathf.Clamp(yawPitch.Y, -90f, 90f));
        frameVelocity = Vector2.Zero;
        rotation = velocity;
        ApplyRotation(velocity);
    }

    /// <summary>The yaw and pitch a look-at turn ends on, taking the short way round.</summary>
    public Vector2 LookAtAngles(Vector3 targetPosition)
    {
        var d = MathUtil.Normalized(targetPosition - transform.position);
        if (d.LengthSquared() < 1e-10f)
        {
            return rotation;
        }
        var e = MathUtil.ToEuler(MathUtil.LookRotation(d, Vector3.UnitY));
        var yaw = rotation.X + SignedTurn(rotation.X, e.Y);
        var pitch = Mathf.Clamp(rotation.Y + SignedTurn(rotation.Y, -e.X), -yRotationLimit, yRotationLimit);
        return new Vector2(yaw, pitch);
    }

    /// <summary>The turn from <paramref name="a"/> to <paramref name="b"/> in degrees, in (-180, 180].</summary>
    public static float SignedTurn(float a, float b)
    {
        var d = MathUtil.Wrap360(b - a);
        return d > 180f ? d - 360f : d;
    }

    private void TurnTowards(Transform target, float duration)
    {
        var d = MathUtil.Normalized(target.position - transform.position);
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }
        var goal = LookAtAngles(target.position);
        _turn?.Kill();
        _turn = Tweens.Vector2(rotation, goal, duration, v =>
        {
            rotation = v;
            ApplyRotation(v);
            velocity = v;
        }).SetEase(Ease.InOutSine).SetTarget(this);
    }

    private void ApplyRotation(Vector2 yawPitch)
    {
        transform.localRotation = MathUtil.AngleAxis(-yawPitch.Y, Vector3.UnitX);
        if (character is not null)
        {
            character.localRotation = MathUtil.AngleAxis(yawPitch.X, Vector3.UnitY);
        }
    }
}
