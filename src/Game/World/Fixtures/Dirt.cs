using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Tweening;

namespace CellDig.Game.World;

/// <summary>The pile of dug dirt: rises with the strokes, up to two loads, and is carried off a load at a time.</summary>
public sealed class Dirt : InteractableObject, IInteractable
{
    public const float MoveSeconds = 0.5f;
    public const float OneLoadY = 0.17f;
    public const int MaxLoads = 2;

    public int interactionCount;
    public Vector3 startPos;
    public Vector3 endPos;

    protected override void OnEnable() => EventsManager.digEvents.DigCount.Subscribe(this, SetInteractionCount);

    protected override void OnDisable() => EventsManager.digEvents.DigCount.Unsubscribe(this, SetInteractionCount);

    protected override void Start()
    {
        startPos = new Vector3(8.2f, 0f, 8f);
        endPos = new Vector3(8.1f, 0.311f, 8f);
        transform.position = startPos;
    }

    /// <summary>One stroke adds a load to the pile (its argument, the stroke count, is not used).</summary>
    public void SetInteractionCount(int digCount)
    {
        interactionCount = Math.Min(interactionCount + 1, MaxLoads);
        MoveTo(interactionCount);
    }

    public void Interact()
    {
        if (!interactable)
        {
            return;
        }
        if (TutorialCheck.isTutorial)
        {
            if (TutorialCheck.currentTask != 6)
            {
                EventsManager.UIEvents.ShowNotification.Raise(GameStatusHandler.completeTutStr);
                return;
            }
            interactable = false;
            interactionCount = 0;
            MoveTo(0);
        }
        else
        {
            interactable = false;
            interactionCount -= 1;
            MoveTo(interactionCount);
        }
        if (TutorialCheck.isTutorial && TutorialCheck.currentTask == 6)
        {
            TutorialCheck.UpdateTask(7, true);
        }

        var inventory = PlayerInventory.Live;
        inventory?.activeTool?.SetActive(false);
        var hand = inventory?.dirtHand;
        if (hand is not null)
        {
            hand.gameObject.SetActive(true);
            hand.animator?.Play(DirtHand.PickState);
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.CollectSand);
    }

    /// <summary>The pile's world height for a count of loads; a negative count moves nothing.</summary>
    private void MoveTo(int loads)
    {
        float? y = loads switch
        {
            0 => startPos.Y,
            1 => OneLoadY,
            2 => endPos.Y,
            _ => null,
        };
        if (y is float target)
        {
            // A stroke's move and a pick-up's move must not fight; the newest says where the pile ends.
            Tweens.Kill(transform);
            Tweens.MoveY(transform, target, MoveSeconds);
        }
    }
}
