using System.Collections;
using CellDig.Game.Ads;
using CellDig.Game.Guard;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Core;

/// <summary>
/// The scene's coordinator: holds the cell's main objects for the others, tells whether the dig is exposed,
/// sends the guard where CallCop asks, runs the four countdown routines that bring him to the door, and
/// reloads the scene after the player was caught.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? _instance;

    public Police? cop;

    /// <summary>Guard destinations indexed by CopTargets; index 0 (None) stays empty.</summary>
    public Transform?[] destinations = new Transform?[5];

    public Door? door;
    public Dirt? dirt;
    public DirtHand? dirtHand;
    public HandleDiggers? diggers;
    public Rug? rug;
    public TerrainDigAndSpawn? terrainDigAndSpawn;
    public PlayerCollider? playerCollider;
    public DayTimeSystem? dayTimeSystem;

    /// <summary>The food tray, shown at lunch and when the night is skipped.</summary>
    public CollectibleItem? food;

    public TerrainLimit? terrainLimit;

    public Coroutine? callCopToOpenDoor30Sec;
    public Coroutine? callCopToCloseDoor30Sec;
    public Coroutine? callCopToOpenDoor120Sec;
    public Coroutine? callCopToCloseDoor120Sec;

    /// <summary>The live manager of the scene; a manager destroyed with its scene counts as none.</summary>
    public static GameManager? instance => _instance.Exists() ? _instance : null;

    internal static void ForgetInstance() => _instance = null;

    /// <summary>True when the dig is exposed: the guard's test, and the HUD's checklist reads the same.</summary>
    public bool LevelFailed => Exposed != Exposure.None;

    /// <summary>Everything that gives the dig away right now; the guard catches on any of it.</summary>
    public Exposure Exposed =>
        (rug.Exists() && rug.isOpen ? Exposure.RugOpen : Exposure.None)
        | (dirt.Exists() && dirt.interactionCount != 0 ? Exposure.DirtOnPile : Exposure.None)
        | (diggers.Exists() && diggers.gameObject.activeSelf ? Exposure.ShovelInHand : Exposure.None)
        | (dirtHand.Exists() && dirtHand.gameObject.activeSelf ? Exposure.DirtInHand : Exposure.None)
        | (playerCollider.Exists() && playerCollider.isDead ? Exposure.OutsideCell : Exposure.None);

    protected override void Awake()
    {
        if (instance is null)
        {
            _instance = this;
        }
    }

    protected override void OnEnable() => EventsManager.IneractEvents.CallCop.Subscribe(this, CallCop);

    protected override void OnDisable() => EventsManager.IneractEvents.CallCop.Unsubscribe(this, CallCop);

    protected override void Start()
    {
        GameStatusHandler.itemPlacedOnTable = 0;
        GameStatusHandler.totalTissuesToAdd = 0;
        GameStatusHandler.itmeCollected = 0;
        MyAdsScript.ShowBanner();
        MyAdsScript.HideMRecAD();
        EventsManager.SoundEvent.PlayBG.Raise(true);
    }

    /// <summary>Sends the guard to a destination point; the value is also the kind of target.</summary>
    public void CallCop(int destination)
    {
        if (!cop.Exists())
        {
            Log.Warning($"GameManager: no guard in the scene; CallCop({(CopTargets)destination}) sends no one.");
            return;
        }
        if (!cop.gameObject.activeSelf)
        {
            cop.gameObject.SetActive(true);
        }
        cop.interactable = false;
        var point = destination >= 0 && destination < destinations.Length ? destinations[destination] : null;
        cop.SetDestination(point, destination);
    }

    public void CallCopToOpenDoorAfter120Sec()
    {
        StopAllCopCoroutines();
        callCopToOpenDoor120Sec = StartCoroutine(CallCopToOpenDoor120Sec());
    }

    public void CallCopToCloseDoorAfter120Sec()
    {
        StopAllCopCoroutines();
        callCopToCloseDoor120Sec = StartCoroutine(CallCopToCloseDoor120Sec());
    }

    public void CallCopToCloseDoorAfter30Sec()
    {
        StopAllCopCoroutines();
        callCopToCloseDoor30Sec = StartCoroutine(CallCopToCloseDoor30Sec());
    }

    public void CallCopToOpenDoorAfter30Sec()
    {
        StopAllCopCoroutines();
        callCopToOpenDoor30Sec = StartCoroutine(CallCopToOpenDoor30Sec());
    }

    public void StopAllCopCoroutines()
    {
        Log.Info("Stoppig all routines");
        Stop(ref callCopToOpenDoor30Sec);
        Stop(ref callCopToCloseDoor30Sec);
        Stop(ref callCopToOpenDoor120Sec);
        Stop(ref callCopToCloseDoor120Sec);
        EventsManager.TimeEvent.Alert.Raise(false);
    }

    /// <summary>The caught panel's way out: loading screen, then the scene again after 5 s.</summary>
    public void BustedClose()
    {
        if (terrainDigAndSpawn.Exists())
        {
            terrainDigAndSpawn.ResetTerrain();
        }
        else
        {
            Log.Warning("GameManager: no digger in the scene; BustedClose reloads without resetting the floor.");
        }
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.LoadingScreen);
        Invoke(LoadScene, 5f);
    }

    public void LoadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>Finds the live manager for a caller; a scene without one is logged and the caller goes on.</summary>
    internal static GameManager? Find(string caller)
    {
        var m = instance;
        if (m is null)
        {
            Log.Warning($"No GameManager in the scene; {caller} goes on without it.");
        }
        return m;
    }

    /// <summary>Shows the food tray where the scene put it.</summary>
    public void ShowFood()
    {
        if (food.Exists())
        {
            food.gameObject.SetActive(true);
        }
        else
        {
            Log.Warning("GameManager: no food tray in the scene; nothing to show.");
        }
    }

    private IEnumerator CallCopToOpenDoor120Sec() => Countdown(GameStatusHandler.CopDelayToCloseDoor, true);

    private IEnumerator CallCopToOpenDoor30Sec() => Countdown(GameStatusHandler.CopDelayToCloseDoor, true);

    private IEnumerator CallCopToCloseDoor120Sec() => Countdown(GameStatusHandler.CopDelayToCloseDoor, false);

    private IEnumerator CallCopToCloseDoor30Sec() => Countdown(GameStatusHandler.CopDelayToOpenDoor, false);

    /// <summary>Shows the countdown, waits it out (plus any bought time, spent here), then sends the guard through the door.</summary>
    private IEnumerator Countdown(float delay, bool open)
    {
        EventsManager.TimeEvent.SetTime.Raise(delay);
        yield return new WaitForSeconds(delay);
        if (GameStatusHandler.extraTimeToAdd != 0f)
        {
            Log.Info(open ? "Can't cop as extra time is added" : "Can't send cop to close as extra time is added");
            yield return new WaitForSeconds(GameStatusHandler.extraTimeToAdd);
            GameStatusHandler.extraTimeToAdd = 0f;
        }
        else
        {
            Log.Info(open ? "Sending cop as extra time is not added" : "Sending cop to close door as extra time is not added");
        }
        if (!door.Exists())
        {
            Log.Warning("GameManager: no door in the scene; the countdown ends without sending the guard.");
            yield break;
        }
        if (open)
        {
            door.CopComingToOpenDoor();
        }
        else
        {
            door.CopComingToCloseDoor();
        }
    }

    private void Stop(ref Coroutine? handle)
    {
        if (handle is not null)
        {
            StopCoroutine(handle);
            handle = null;
        }
    }
}
