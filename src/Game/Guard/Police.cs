/*
 * Drives the guard's walking and his buying of the table's items. Update polls HandleLookAt, which
 * calls OnArrival once per accepted SetDestination; arrival code starts the door work, the chase
 * or the catch, and further walks are mostly requested over the CallCop channel. Interact moves a
 * sale from Idle through Interact to GiveItems, with animation events advancing it between uses
 * and ResetToIdle closing it. A refused sale and a finished one each run a timed wait that,
 * outside breaks, calls him back to close the door. The item count, payout and extra time live in
 * the static GameStatusHandler.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;
using CellDig.Platform.Randomness;

namespace CellDig.Game.Guard;

/// <summary>
/// The guard: walks to the points the game manager gives him, decides at each arrival whether to open the door,
/// close it, pass by on a break or catch the player, and buys the table's items through a small trade state
/// machine driven by the player, the selling panel and his own animations.
/// </summary>
public sealed class Police : InteractableObject, IInteractable, IAnimationEventReceiver
{
    public const string SpeedParameter = "Speed";
    public const string GiveTrigger = "Give";
    public const string FinishTradingTrigger = "Finish Trading";
    public const string AttackTrigger = "Attack";
    public const string TissuesAdded = "<color=#3399FF>+{0}</color> <color=white> Tissues added</color>";
    public const string DigMoreItems = "Dig more items";
    public const string CaughtEvent = "Out Caught_By_police";

    /// <summary>The "Speed" values that pick the locomotion clip.</summary>
    public const float WalkSpeed = 0.1f;
    /// <summary>
    /// Both speeds only feed the animator parameter; nothing in this class changes how fast the
    /// agent itself moves.
    /// </summary>
    public const float RunSpeed = 5f;

    public Animator? animator;
    public States states = States.Idle;
    public CopTargets copTargets = CopTargets.None;

    /// <summary>The tissue rolls in his hand, shown while he pays.</summary>
    public GameObject? tissues;

    /// <summary>Where the sold items fly to.</summary>
    public Transform? centerPos;

    public float lookAtSpeed = 5f;
    public float stopThreshold = 0.5f;
    public NavMeshAgent? agent;
    public Transform? currentTarget;

    /// <summary>Where he goes after a trade.</summary>
    public Transform? lastPosition;

    public Transform? player;
    /// <summary>
    /// Keeps OnArrival to one call per destination, since HandleLookAt sees him as arrived on every
    /// frame he stands there.
    /// </summary>
    public bool hasAnnouncedArrival;
    public Coroutine? diMorItemsRoutine;
    public Coroutine? resetToIdleRoutine;

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        // With no inventory at this point the player field stays as it was; if empty, he still
        // works the door but turns to nobody.
        if (PlayerInventory.instance.Exists())
        {
            player = PlayerInventory.instance.transform;
        }
    }

    protected override void OnEnable() => EventsManager.UIEvents.SellItems.Subscribe(this, SellItem);

    protected override void OnDisable() => EventsManager.UIEvents.SellItems.Unsubscribe(this, SellItem);

    protected override void Update() => HandleLookAt();

    /// <summary>Walks to <paramref name="target"/>; a missing point or an unusable agent leaves him as he is.</summary>
    public void SetDestination(Transform? target, int targetState)
    {
        if (!target.Exists())
        {
            Log.Warning($"Police: no destination point for {(CopTargets)targetState}; the guard stays where he is.");
            return;
        }
        if (!agent.Exists() || !agent.isActiveAndEnabled)
        {
            Log.Warning($"Police: the navigation agent is missing or disabled; the guard does not go to {(CopTargets)targetState}.");
            return;
        }
        currentTarget = target;
        copTargets = (CopTargets)targetState;
        // The door becomes usable as he sets off for the end point, not when he gets there, and
        // only once the checks above have accepted the order.
        if (copTargets == CopTargets.EndPoint)
        {
            Log.Info("Going ot last point");
            var door = GameManager.Find(nameof(SetDestination))?.door;
            if (door.Exists())
            {
                door.interactable = true;
            }
        }
        animator?.SetFloat(SpeedParameter, WalkSpeed);
        // HandleLookAt keeps the agent stopped after an arrival, so it has to be released here or
        // he would not walk the new path.
        agent.isStopped = false;
        agent.SetDestination(target.position);
        hasAnnouncedArrival = false;
    }

    /// <summary>
    /// A pending path counts as not arrived, because the remaining distance does not describe the
    /// new route yet. Within stopThreshold he must also have no path left or be nearly still: the
    /// limit is on squared speed, so 0.05 gives 0.0025 and passes, while 0.2 gives 0.04 and does
    /// not.
    /// </summary>
    public bool HasReachedDestination()
    {
        if (agent is null || agent.pathPending)
        {
            return false;
        }
        if (agent.remainingDistance > stopThreshold)
        {
            return false;
        }
        return !agent.hasPath || agent.velocity.LengthSquared() < 0.01f;
    }

    /// <summary>The player uses the guard; also the sale confirmed on the selling panel.</summary>
    public void Interact()
    {
        // The match must be exact and is tested before the trade state. With a capacity of 10, 9
        // items lead to the dig-more wait; a bag bought from a Prisoner adds 5 to the number
        // needed. Pay zeroes the count, so the next use also lands here until the table is filled
        // again.
        if (GameStatusHandler.itemPlacedOnTable != GamePrefs.BagCapacity)
        {
            StopDiMorItems();
            Log.Info("Dig more item corotuin estarted");
            HideDoorBorder();
            diMorItemsRoutine = StartCoroutine(DiMorItems());
            return;
        }
        switch (states)
        {
            case States.Idle:
                EnterInteractState();
                break;
            case States.Interact:
                animator?.SetTrigger(GiveTrigger);
                // Locked until the GiveTissue animation event. The state stays Interact until
                // EnterGiveItemsState, and only after that does a use reach Pay.
                interactable = false;
                break;
            default:
                Pay();
                break;
        }
    }

    public void SellItem() => Interact();

    public void EnterInteractState()
    {
        // Set before the panel is raised, because the panel's confirmation comes back through
        // SellItem into Interact, which must find this state to start the giving animation.
        states = States.Interact;
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.SellItems);
    }

    public void EnterGiveItemsState()
    {
        states = States.GiveItems;
        tissues?.SetActive(true);
    }

    public void GiveTissue() => interactable = true;

    /// <summary>
    /// Pay leaves the state at GiveItems, so this animation event is what makes the next sale
    /// possible. Stopping the earlier run first keeps two after-sale countdowns from each calling
    /// him to the door.
    /// </summary>
    public void ResetToIdle()
    {
        if (resetToIdleRoutine is not null)
        {
            StopCoroutine(resetToIdleRoutine);
        }
        resetToIdleRoutine = StartCoroutine(ResetToIdleCoroutine());
    }

    public void StopDiMorItems()
    {
        Log.Info("Stop dig more items");
        if (diMorItemsRoutine is not null)
        {
            StopCoroutine(diMorItemsRoutine);
            diMorItemsRoutine = null;
        }
    }

    /// <summary>
    /// Clip events arrive by method name, so a renamed method must still match the name stored in
    /// the clip. False tells the caller that the name is not handled here.
    /// </summary>
    public bool OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case nameof(EnterGiveItemsState):
                EnterGiveItemsState();
                return true;
            case nameof(GiveTissue):
                GiveTissue();
                return true;
            case nameof(ResetToIdle):
                ResetToIdle();
                return true;
            default:
                return false;
        }
    }

    public void HandleLookAt()
    {
        if (!currentTarget.Exists() || agent is null || !HasReachedDestination())
        {
            return;
        }
        if (!hasAnnouncedArrival)
        {
            Log.Info("Police reached destination → " + copTargets);
            OnArrival();
            // Raised only after OnArrival returns, so a new destination must not be set inside
            // that call, or its arrival would count as already announced. GoForBlood and
            // AttakPlayer both wait before they call for the next walk.
            hasAnnouncedArrival = true;
        }
        agent.isStopped = true;
        animator?.SetFloat(SpeedParameter, 0f);
        // The pattern takes in both door targets before the player check applies, so he turns at
        // either one. End point and player arrivals reset copTargets to None and skip this.
        if (copTargets is CopTargets.OpenDoor or CopTargets.CloseDoor && player.Exists())
        {
            FacePlayer(player.position);
        }
    }

    /// <summary>
    /// Sends him off, then back to close the door once the countdown and any extra time have
    /// passed: a delay of 30 with 10 extra brings him after 40 seconds. On a break he leaves and no
    /// countdown starts.
    /// </summary>
    public IEnumerator DiMorItems()
    {
        EventsManager.UIEvents.ShowNotification.Raise(DigMoreItems);
        CallCop(CopTargets.EndPoint);
        if (GameStatusHandler.isBreak)
        {
            diMorItemsRoutine = null;
            yield break;
        }
        var delay = GameStatusHandler.CopDelayToOpenDoor;
        EventsManager.TimeEvent.SetTime.Raise(delay);
        yield return new WaitForSeconds(delay);
        // Read after the main wait, so time added during the countdown counts. It is zeroed before
        // the second wait, so it is used once and later additions are kept for another countdown.
        var extra = GameStatusHandler.extraTimeToAdd;
        GameStatusHandler.extraTimeToAdd = 0f;
        if (extra > 0f)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "⏳ Waiting extra {0} seconds before cop closes door...", extra));
            yield return new WaitForSeconds(extra);
        }
        Log.Info("🚪 Cop coming to close door");
        diMorItemsRoutine = null;
        CallCop(CopTargets.CloseDoor);
    }

    public IEnumerator ResetToIdleCoroutine()
    {
        states = States.Idle;
        // Goes straight to SetDestination instead of over the channel. The None target means
        // OnArrival does nothing there, and a missing lastPosition leaves him standing while the
        // steps below still run.
        SetDestination(lastPosition, (int)CopTargets.None);
        Log.Info("Going to last positon after trading");
        HideDoorBorder();
        // The tutorial stops before the timer is set. A break, tested further down, still sets the
        // timer but does not call him back to the door.
        if (TutorialRunning)
        {
            yield break;
        }
        var delay = GameStatusHandler.CopDelayToOpenDoor;
        EventsManager.TimeEvent.SetTime.Raise(delay);
        if (GameStatusHandler.isBreak)
        {
            yield break;
        }
        yield return new WaitForSeconds(delay);
        Log.Info("extraTimeToAdd " + GameStatusHandler.extraTimeToAdd.ToString(CultureInfo.InvariantCulture));
        if (GameStatusHandler.extraTimeToAdd != 0f)
        {
            Log.Info("No extra is added time added so will wait more");
            yield return new WaitForSeconds(GameStatusHandler.extraTimeToAdd);
            GameStatusHandler.extraTimeToAdd = 0f;
        }
        else
        {
            Log.Info("No extra time added");
        }
        CallCop(CopTargets.CloseDoor);
    }

    /// <summary>
    /// Starts the chase, and ends at once unless the level has failed outside the tutorial. The
    /// catch itself follows from OnArrival when he reaches the player.
    /// </summary>
    public IEnumerator GoForBlood()
    {
        if (!LevelFailed || TutorialRunning)
        {
            yield break;
        }
        EventsManager.SoundEvent.PlayBG.Raise(false);
        var taunt = GameRandom.Range(0, 3) switch
        {
            0 => SFXClips.BustedPunk,
            1 => SFXClips.CheapPunk,
            _ => SFXClips.GotchaRat,
        };
        EventsManager.SoundEvent.PlaySFX.Raise(taunt);
        yield return new WaitForSeconds(0.1f);
        Log.Info("Speed");
        CallCop(CopTargets.Player);
        yield return new WaitForSeconds(0.1f);
        // SetDestination writes WalkSpeed, so the running value has to come after the call or it
        // would be overwritten.
        animator?.SetFloat(SpeedParameter, RunSpeed);
    }

    /// <summary>
    /// Timed by fixed waits, not by animation events: the swing starts at 0.2 seconds, the slap
    /// sounds at 1.2, the busted panel opens at 1.4, and at 1.6 he is sent away and the door reset.
    /// A change to the attack clip's length needs these waits changed too.
    /// </summary>
    public IEnumerator AttakPlayer()
    {
        yield return new WaitForSeconds(0.2f);
        animator?.SetTrigger(AttackTrigger);
        yield return new WaitForSeconds(1f);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Slap);
        yield return new WaitForSeconds(0.2f);
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Busted);
        MyAdsScript.LogEvent(CaughtEvent);
        yield return new WaitForSeconds(0.2f);
        CallCop(CopTargets.EndPoint);
        var door = GameManager.Find(nameof(AttakPlayer))?.door;
        if (door.Exists())
        {
            door.ResetDoor();
        }
    }

    private const int TakeTissueFromGuard = 11;
    private const int BuyShovel = 14;

    private static bool TutorialRunning => TutorialCheck.isTutorial;

    /// <summary>
    /// With no game manager the level counts as not failed, so no chase starts.
    /// </summary>
    private static bool LevelFailed => GameManager.Find(nameof(LevelFailed))?.LevelFailed ?? false;

    /// <summary>
    /// A target of None has no case, so the walk back after a sale ends without any action.
    /// </summary>
    private void OnArrival()
    {
        switch (copTargets)
        {
            case CopTargets.OpenDoor:
                Log.Info("OpenDoor");
                StartCoroutine(ReachedToOpenDoorRoutine());
                break;
            case CopTargets.CloseDoor:
                Log.Info("Cecking for level fail");
                if (LevelFailed)
                {
                    StartCoroutine(GoForBlood());
                }
                else
                {
                    var door = GameManager.Find(nameof(OnArrival))?.door;
                    if (door.Exists())
                    {
                        door.CopReachedToJailToOpenCloseDoor();
                    }
                }
                break;
            case CopTargets.EndPoint:
                copTargets = CopTargets.None;
                break;
            case CopTargets.Player:
                copTargets = CopTargets.None;
                animator?.SetFloat(SpeedParameter, 0f);
                StartCoroutine(AttakPlayer());
                break;
        }
    }

    /// <summary>
    /// The order of the tests decides the outcome. A failed level outside the tutorial opens the
    /// door and starts the chase, even during lunch or night; those shifts come next and run the
    /// door's break routine without making him usable; only what remains opens the door for trade.
    /// </summary>
    private IEnumerator ReachedToOpenDoorRoutine()
    {
        var door = GameManager.Find(nameof(ReachedToOpenDoorRoutine))?.door;
        if (LevelFailed && !TutorialRunning)
        {
            if (door.Exists())
            {
                door.CopReachedToJailToOpenDoor();
            }
            StartCoroutine(GoForBlood());
            yield break;
        }
        if (GameStatusHandler.dayShifts is DayShifts.Lunch or DayShifts.Night)
        {
            Log.Info("Lunch time");
            if (door.Exists())
            {
                if (!door.isOpen)
                {
                    Log.Info("Cop doing on end pont as door was closed");
                }
                StartCoroutine(door.CloseDoorOnBreak());
            }
            yield break;
        }
        Log.Info("Cecking for level fail");
        interactable = true;
        if (door.Exists())
        {
            door.CopReachedToJailToOpenDoor();
        }
    }

    private void Pay()
    {
        animator?.SetTrigger(FinishTradingTrigger);
        // Copied first because the shared total is zeroed below. The amount is raised as a
        // positive change, where a Prisoner's sale raises its price as a negative one on the same
        // channel.
        var amount = GameStatusHandler.totalTissuesToAdd;
        EventsManager.UIEvents.UpdateCurrency.Raise(amount, (int)CurrencyType.Tissue);
        EventsManager.UIEvents.ShowNotification.Raise(string.Format(CultureInfo.InvariantCulture, TissuesAdded, amount));
        GameStatusHandler.itemPlacedOnTable = 0;
        GameStatusHandler.totalTissuesToAdd = 0;
        var digger = GameManager.Find(nameof(Pay))?.terrainDigAndSpawn;
        if (digger.Exists())
        {
            digger.ResetSpawnCount();
        }
        tissues?.SetActive(false);
        // The sale made at this tutorial step only moves on to the next step. Other sales announce
        // the shovel while extra flag 14 is 0; Prisoner sets that flag when a shovel is bought, so
        // the message returns after each such sale until then.
        if (TutorialCheck.currentTask == TakeTissueFromGuard)
        {
            TutorialCheck.UpdateTask(TakeTissueFromGuard + 1, true);
        }
        else if (GamePrefs.GetExtraTut(14) == 0)
        {
            Log.Info("Announcing the shovel upgrade after the sale");
            GamePrefs.TutorialCompleted = BuyShovel;
            TutorialCheck.UpdateTask(BuyShovel, true);
        }
    }

    private void FacePlayer(Vector3 target)
    {
        var d = MathUtil.Normalized(target - transform.position);
        // The direction has unit length, so this skips the turn when its horizontal part is 0.1 or
        // less, meaning the player is almost straight above or below and gives no usable heading.
        if (d.X * d.X + d.Z * d.Z <= 0.01f)
        {
            return;
        }
        // Height is dropped so that he turns about the vertical axis and does not tilt.
        var goal = MathUtil.LookRotation(new Vector3(d.X, 0f, d.Z), Vector3.UnitY);
        // Covers a share of the remaining angle each frame: at speed 5 and a 0.02 second frame
        // that is a tenth. The clamp makes frames of 0.2 seconds or longer finish the turn without
        // overshooting.
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, Mathf.Clamp01(Time.deltaTime * lookAtSpeed));
    }

    private static void HideDoorBorder()
    {
        var door = GameManager.Find(nameof(HideDoorBorder))?.door;
        if (door.Exists())
        {
            door.doorBorder?.SetActive(false);
        }
    }

    /// <summary>
    /// Only names the kind of target; a receiver of the channel has to choose the point and call
    /// SetDestination. Prisoner uses the same channel to send him to the door.
    /// </summary>
    private static void CallCop(CopTargets target) => EventsManager.IneractEvents.CallCop.Raise((int)target);
}
