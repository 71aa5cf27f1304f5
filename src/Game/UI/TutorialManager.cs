using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>
/// Leads a newcomer through one cycle of the game: each step outlines and marks its object, turns the view
/// to it and names the task on the HUD; after the tutorial only the follow-up tasks reach the task line.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const float ABCDelay = 1f;

    private static TutorialManager? _instance;

    /// <summary>True while the tutorial runs: the saved "tutorial" was 0 when the manager came to life.</summary>
    public bool isTutorial;

    /// <summary>The current step while the tutorial runs; it keeps its last value after.</summary>
    public AllTutorials tutorialTasks = AllTutorials.LookAtBed;

    /// <summary>Indexed by <see cref="AllTutorials"/>; the scene may add a closing record past the last step.</summary>
    public Tutorial[] tutorials = [];

    /// <summary>The object each step is about, indexed by <see cref="AllTutorials"/>; a gap keeps the previous one.</summary>
    public InteractableObject?[] realInteractables = [];

    public InteractableObject? activeInteractable;

    public FirstPersonLook? firstPersonLook;

    /// <summary>The scene's live manager; one destroyed with its scene counts as none.</summary>
    public static TutorialManager? instance => _instance.Exists() ? _instance : null;

    internal static void ForgetInstance() => _instance = null;

    protected override void Awake()
    {
        if (instance is null)
        {
            _instance = this;
        }
        isTutorial = GamePrefs.Tutorial == 0;
    }

    protected override void Start()
    {
        firstPersonLook = PlayerInventory.instance.Exists() ? PlayerInventory.instance.firstPersonLook : null;
        HideMarkers();
        if (!isTutorial)
        {
            Invoke(ABC, ABCDelay);
            UpdateTask(GamePrefs.TutorialCompleted + 1, false);
            firstPersonLook?.LookAt(Record((int)AllTutorials.TradeToRestoreEnergy)?.target);
            return;
        }
        if (GameManager.instance?.terrainDigAndSpawn is { } digger && digger.Exists())
        {
            digger.ResetTerrain();
        }
        MyAdsScript.LogEvent("Tutorial_Start");
        if (tutorialTasks != AllTutorials.LookAtBed)
        {
            UpdateTask((int)tutorialTasks, false);
        }
        else
        {
            EventsManager.UIEvents.ActivePanel.Raise((int)Panels.WelcomeToPrison);
        }
        for (var i = 0; i <= (int)tutorialTasks && i < realInteractables.Length; i++)
        {
            if (realInteractables[i].Exists())
            {
                realInteractables[i]!.interactable = true;
            }
        }
        HideMarkers();
    }

    /// <summary>Starts step <paramref name="id"/>; <paramref name="status"/> true says the previous step was done.</summary>
    public void UpdateTask(int id, bool status)
    {
        // After the last follow-up task a restart asks for the one past it; the scene may not have it.
        if (Record(id) is not { } step)
        {
            Log.Info($"Tutorial: no task {id}; the task line stays as it is.");
            return;
        }
        EventsManager.UIEvents.UpdateTask.Raise(step.task, status);
        if (!isTutorial)
        {
            return;
        }
        tutorialTasks = (AllTutorials)id;
        if (Interactable(id) is { } target)
        {
            activeInteractable = target;
        }
        if (activeInteractable.Exists())
        {
            activeInteractable.interactable = true;
            activeInteractable.tutTaskCompleted = false;
            if (activeInteractable.outline.Exists())
            {
                activeInteractable.outline.OutlineColor = activeInteractable.tutColor;
                activeInteractable.outline.enabled = true;
            }
        }
        if (step.target.Exists())
        {
            firstPersonLook?.LookAtTarget(step.target);
        }
        if (step.gui.Exists())
        {
            step.gui.SetActive(true);
            if (step.gui.GetComponent<LookAtPlayer>() is { } marker)
            {
                marker.desText = step.task;
            }
        }
        if (id >= 1)
        {
            CompletePrevious(id - 1);
        }
    }

    /// <summary>Once the tutorial is over: unless a break is on, the guard comes to open the door in 120 s.</summary>
    public void ABC()
    {
        Log.Info($"Tutorial: isBreak {GameStatusHandler.isBreak}");
        Log.Info($"Tutorial: shift {GameStatusHandler.dayShifts}");
        if (!GameStatusHandler.isBreak)
        {
            GameManager.instance?.CallCopToOpenDoorAfter120Sec();
        }
    }

    private void CompletePrevious(int p)
    {
        var previous = Record(p)!;
        if (previous.fbEvent.Length > 0)
        {
            MyAdsScript.LogEvent(previous.fbEvent);
        }
        if (!previous.gui.Exists())
        {
            return;
        }
        previous.gui.SetActive(false);
        // The bed, the rug and the guard each lead two steps: the next one may already have claimed the object.
        if (Interactable(p) is not { } done || ReferenceEquals(done, activeInteractable))
        {
            return;
        }
        if (done.outline.Exists())
        {
            done.outline.OutlineColor = done.normalColor;
            // Lit only while aimed at from now on, as any other object.
            if (!ReferenceEquals(firstPersonLook?.currentOutline, done.outline))
            {
                done.outline.enabled = false;
            }
        }
        done.tutTaskCompleted = true;
    }

    private Tutorial? Record(int id) => id >= 0 && id < tutorials.Length ? tutorials[id] : null;

    private InteractableObject? Interactable(int id) =>
        id >= 0 && id < realInteractables.Length && realInteractables[id].Exists() ? realInteractables[id] : null;

    private void HideMarkers()
    {
        foreach (var t in tutorials)
        {
            if (t?.gui is { } gui && gui.Exists())
            {
                gui.SetActive(false);
            }
        }
    }
}
