using CellDig.Game.Core;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>The rug over the dig: opened and closed by its animations, each state with its own collision shape.</summary>
public sealed class Rug : InteractableObject, IInteractable, IAnimationEventReceiver
{
    public const string OpenState = "Carpet_open";
    public const string CloseState = "Carpet_Close";

    /// <summary>The world height the body is put at when the rug closes over it.</summary>
    public const float FloorY = -0.6f;

    public bool isOpen;
    public bool isAnimating;

    /// <summary>The shape of the rug lying over the hole (used while closed).</summary>
    public Collider? openCollider;

    /// <summary>The shape of the rug folded aside (used while open).</summary>
    public Collider? closeCollider;

    public Animator? animator;
    public Transform? player;

    protected override void Start()
    {
        if (closeCollider is not null)
        {
            closeCollider.enabled = false;
        }
        player = PlayerInventory.Live?.transform;
    }

    public void Interact()
    {
        if (isAnimating)
        {
            return;
        }
        if (isOpen)
        {
            if (TutorialCheck.isTutorial && TutorialCheck.currentTask != 8)
            {
                EventsManager.UIEvents.ShowNotification.Raise(GameStatusHandler.completeTutStr);
                return;
            }
            CloseRug();
            CloseRugFun();
            if (TutorialCheck.isTutorial && TutorialCheck.currentTask == 8)
            {
                TutorialCheck.UpdateTask(9, true);
            }
            if (player is not null)
            {
                var p = player.position;
                player.position = new System.Numerics.Vector3(p.X, FloorY, p.Z);
            }
        }
        else
        {
            if (TutorialCheck.isTutorial && TutorialCheck.currentTask != 1)
            {
                EventsManager.UIEvents.ShowNotification.Raise(GameStatusHandler.completeTutStr);
                return;
            }
            Log.Info("Open Rug");
            animator?.Play(OpenState);
            isOpen = true;
            if (TutorialCheck.isTutorial)
            {
                TutorialCheck.UpdateTask(2, true);
            }
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Carpet);
        isAnimating = true;
    }

    public void CloseRug()
    {
        SetColliders(open: false);
        isAnimating = false;
    }

    public void CloseRugFun()
    {
        Log.Info("Close");
        animator?.Play(CloseState);
        isOpen = false;
    }

    /// <summary>Called by the opening animation when the rug lies folded aside.</summary>
    public void OpenRug()
    {
        SetColliders(open: true);
        isAnimating = false;
    }

    /// <summary>Called by the closing animation when the rug lies flat again.</summary>
    public void OnAnimationComplete() => isAnimating = false;

    private void SetColliders(bool open)
    {
        if (openCollider is not null)
        {
            openCollider.enabled = !open;
        }
        if (closeCollider is not null)
        {
            closeCollider.enabled = open;
        }
    }

    bool IAnimationEventReceiver.OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case nameof(OpenRug): OpenRug(); return true;
            case nameof(OnAnimationComplete): OnAnimationComplete(); return true;
            default: return false;
        }
    }
}
