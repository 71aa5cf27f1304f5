using System.Collections;
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Game.World;

/// <summary>
/// The shovel in the hand: thrusts on the interact button and turns a terrain interaction into a stroke at the
/// moment its "ShovelDig" animation lands the blade.
/// </summary>
public sealed class ShovelHandler : Behaviour, IAnimationEventReceiver
{
    public const string DigState = "ShovelDig";

    public TerrainDigAndSpawn? digAndSpawn;
    public float attackDistance = 1f;
    public float attackSpeed = 10f;
    public float returnSpeed = 10f;
    public float cooldownTime = 1f;
    public Vector3 originalLocalPos;
    public bool isAttacking;
    public bool isOnCooldown;
    public GameObject? mudObj;
    public Vector3 pendingDigPoint;
    public bool hasPendingDig;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Start() => originalLocalPos = transform.localPosition;

    // Hiding the shovel stops the thrust routine; without this its flags would stay set and the shovel never
    // thrust again, and the model would stay where the thrust left it. It also drops a requested stroke: the
    // paused dig animation would otherwise land, once the shovel shows again, on a point the player left.
    protected override void OnDisable()
    {
        if (isAttacking || isOnCooldown)
        {
            transform.localPosition = originalLocalPos;
        }
        isAttacking = false;
        isOnCooldown = false;
        hasPendingDig = false;
        _animator?.Rebind();
        mudObj?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetButtonDown("Submit"))
        {
            Thrust();
        }
    }

    /// <summary>Starts a thrust unless one is under way or resting; false then.</summary>
    public bool Thrust()
    {
        if (isAttacking || isOnCooldown)
        {
            return false;
        }
        StartCoroutine(ShovelAttack());
        return true;
    }

    /// <summary>Keeps the aimed point and starts the dig animation if energy is left; the stroke comes at <see cref="StartDig"/>.</summary>
    public void PrepareDig(Vector3 hitPoint)
    {
        pendingDigPoint = hitPoint;
        hasPendingDig = true;
        if (digAndSpawn is null)
        {
            Log.Warning($"ShovelHandler on '{name}' has no digger; the stroke cannot be made.");
            return;
        }
        digAndSpawn.CheckForLowPower();
        if (digAndSpawn.shouldDig)
        {
            _animator?.Play(DigState);
        }
    }

    public void StartDig()
    {
        if (!hasPendingDig)
        {
            return;
        }
        digAndSpawn?.DigAndReveal(pendingDigPoint);
        hasPendingDig = false;
    }

    public void LandVFX()
    {
        mudObj?.SetActive(true);
        Log.Info("LandVFX");
    }

    public void HideLandVFX()
    {
        mudObj?.SetActive(false);
        Log.Info("HideLandVFX");
    }

    public void PlaySoundDigging() => EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Digging);

    /// <summary>Out along the local forward axis and back, then a pause before the next thrust.</summary>
    public IEnumerator ShovelAttack()
    {
        isAttacking = true;
        isOnCooldown = true;
        var target = originalLocalPos + new Vector3(0f, 0f, attackDistance);
        while (Vector3.Distance(transform.localPosition, target) > 0.01f)
        {
            transform.localPosition = MathUtil.MoveTowards(transform.localPosition, target, attackSpeed * Time.deltaTime);
            yield return null;
        }
        while (Vector3.Distance(transform.localPosition, originalLocalPos) > 0.01f)
        {
            transform.localPosition = MathUtil.MoveTowards(transform.localPosition, originalLocalPos, returnSpeed * Time.deltaTime);
            yield return null;
        }
        isAttacking = false;
        yield return new WaitForSeconds(cooldownTime);
        isOnCooldown = false;
    }

    bool IAnimationEventReceiver.OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case nameof(StartDig): StartDig(); return true;
            case nameof(LandVFX): LandVFX(); return true;
            case nameof(HideLandVFX): HideLandVFX(); return true;
            case nameof(PlaySoundDigging): PlaySoundDigging(); return true;
            default: return false;
        }
    }
}
