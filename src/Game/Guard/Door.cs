using System.Collections;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Guard;

/// <summary>
/// The cell door. The guard swings it open and shut; the player uses it to call the guard outside breaks.
/// It owns the two calls in which every countdown ends, the closing routine that schedules the next opening,
/// the closing at the start of a break, and the reaction to shift changes.
/// </summary>
public sealed class Door : InteractableObject, IInteractable
{
    public const float OpenYaw = 136f;
    public const float ClosedYaw = 0f;
    public const string BreakRefusal = "Can't call guard during break.";
    public const string LunchNotice = "Lunch break!";
    public const string NightNotice = "Night Time!";

    /// <summary>The tutorial step at which the door may be used.</summary>
    private const int CallGuardTask = 9;

    /// <summary>Set only by the player's call to open; cleared whenever the guard closes or resets the door.</summary>
    public bool isOpen;

    public float speed = 3f;

    /// <summary>Shown while the guard holds the door open.</summary>
    public GameObject? doorBorder;

    public Coroutine? rotateRoutine;

    public Coroutine? closeDoorRoutine;

    protected override void OnEnable() => EventsManager.TimeEvent.DayShiftChanged.Subscribe(this, DayShiftChanged);

    protected override void OnDisable() => EventsManager.TimeEvent.DayShiftChanged.Unsubscribe(this, DayShiftChanged);

    public void Interact()
    {
        if (IsBreakShift(GameStatusHandler.dayShifts))
        {
            Notify(BreakRefusal);
            return;
        }
        StopRotation();
        if (TutorialCheck.isTutorial && TutorialCheck.currentTask != CallGuardTask)
        {
            Notify(GameStatusHandler.completeTutStr);
            return;
        }
        isOpen = !isOpen;
        if (!isOpen)
        {
            Log.Info("Cop coming to close door");
            CopComingToCloseDoor();
        }
        else
        {
            interactable = false;
            CopComingToOpenDoor();
            if (TutorialCheck.isTutorial)
            {
                TutorialCheck.UpdateTask(CallGuardTask + 1, true);
            }
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.CallGuard);
    }

    public void CopComingToOpenDoor()
    {
        Log.Info("Cop coming to open door on interaction");
        StopClosingRoutine();
        GameManager.Find(nameof(CopComingToOpenDoor))?.StopAllCopCoroutines();
        EventsManager.TimeEvent.TimeRunning.Raise(false);
        CallCop(CopTargets.OpenDoor);
    }

    public void CopComingToCloseDoor()
    {
        var manager = GameManager.Find(nameof(CopComingToCloseDoor));
        if (manager?.cop is { } cop && cop.IsAlive)
        {
            cop.StopDiMorItems();
        }
        manager?.StopAllCopCoroutines();
        EventsManager.TimeEvent.TimeRunning.Raise(false);
        CallCop(CopTargets.CloseDoor);
    }

    /// <summary>The guard reached the open-door point: swing open and show the border.</summary>
    public void CopReachedToJailToOpenDoor()
    {
        Log.Info("Cop opening door");
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.GuardOpeningDoor);
        rotateRoutine = StartCoroutine(RotateDoor(OpenYaw));
        doorBorder?.SetActive(true);
    }

    /// <summary>The guard reached the close-door point with nothing to find: (re)start the closing routine.</summary>
    public void CopReachedToJailToOpenCloseDoor()
    {
        if (closeDoorRoutine is not null)
        {
            Log.Info("Stop Cose door corotine first");
            StopCoroutine(closeDoorRoutine);
            closeDoorRoutine = null;
        }
        else
        {
            Log.Info(" Cose door corotine not found");
        }
        Log.Info("Start corotie");
        closeDoorRoutine = StartCoroutine(CopClosingDoorCoroutine());
    }

    /// <summary>Shuts the door at the start of a break; run on the guard's object.</summary>
    public IEnumerator CloseDoorOnBreak()
    {
        SwingShut();
        yield return new WaitForSeconds(1f);
        SendGuardAway();
        if (GameStatusHandler.dayShifts == DayShifts.Lunch)
        {
            GameManager.Find(nameof(CloseDoorOnBreak))?.ShowFood();
        }
    }

    /// <summary>After the player was caught: closed, usable, no border.</summary>
    public void ResetDoor()
    {
        interactable = true;
        isOpen = false;
        StartCoroutine(RotateDoor(ClosedYaw));
        doorBorder?.SetActive(false);
    }

    public void DayShiftChanged(int shift)
    {
        var s = (DayShifts)shift;
        if (IsBreakShift(s))
        {
            if (!isOpen)
            {
                CopComingToOpenDoor();
                return;
            }
            Notify(s == DayShifts.Night ? NightNotice : LunchNotice);
            CopComingToCloseDoor();
            return;
        }
        Log.Info("Day activated");
        GameManager.Find(nameof(DayShiftChanged))?.CallCopToOpenDoorAfter120Sec();
    }

    /// <summary>For scene bindings; nothing in the game calls it.</summary>
    public void SendCopToEndPoint()
    {
        Log.Info(" Send to end point on night");
        CallCop(CopTargets.EndPoint);
    }

    /// <summary>For scene bindings; nothing in the game calls it.</summary>
    public void CopGointToEndPoint() => interactable = true;

    /// <summary>Turns to an absolute yaw, one spherical-interpolation step per frame at <see cref="speed"/>.</summary>
    public IEnumerator RotateDoor(float targetY)
    {
        var start = transform.rotation;
        var target = MathUtil.Euler(0f, targetY, 0f);
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * speed;
            transform.rotation = System.Numerics.Quaternion.Slerp(start, target, MathF.Min(t, 1f));
            yield return null;
        }
        transform.rotation = target;
        rotateRoutine = null;
    }

    private IEnumerator CopClosingDoorCoroutine()
    {
        Log.Info("Cop closing door");
        SwingShut();
        yield return new WaitForSeconds(1f);
        SendGuardAway();
        if (GameStatusHandler.isBreak)
        {
            Log.Info("Not calling cop again as night is active");
            closeDoorRoutine = null;
            yield break;
        }
        var delay = GameStatusHandler.CopDelayToCloseDoor;
        EventsManager.TimeEvent.SetTime.Raise(delay);
        yield return new WaitForSeconds(delay);
        if (GameStatusHandler.extraTimeToAdd == 0f)
        {
            CallCop(CopTargets.OpenDoor);
            Log.Info("Extra time is 0 now");
            closeDoorRoutine = null;
            yield break;
        }
        yield return new WaitForSeconds(GameStatusHandler.extraTimeToAdd);
        GameStatusHandler.extraTimeToAdd = 0f;
        Log.Info("Extra time is not 0 now");
        closeDoorRoutine = null;
        CallCop(CopTargets.OpenDoor);
    }

    private void SwingShut()
    {
        rotateRoutine = StartCoroutine(RotateDoor(ClosedYaw));
        doorBorder?.SetActive(false);
    }

    private void SendGuardAway()
    {
        isOpen = false;
        Log.Info("Cop going to end point");
        CallCop(CopTargets.EndPoint);
    }

    private void StopRotation()
    {
        if (rotateRoutine is not null)
        {
            StopCoroutine(rotateRoutine);
            rotateRoutine = null;
        }
    }

    private void StopClosingRoutine()
    {
        if (closeDoorRoutine is not null)
        {
            StopCoroutine(closeDoorRoutine);
            closeDoorRoutine = null;
        }
    }

    private static bool IsBreakShift(DayShifts s) => s is DayShifts.Lunch or DayShifts.Night;

    private static void Notify(string text) => EventsManager.UIEvents.ShowNotification.Raise(text);

    private static void CallCop(CopTargets target) => EventsManager.IneractEvents.CallCop.Raise((int)target);
}
