using CellDig.Game.Core;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The toilet, where a load of dirt is flushed.</summary>
public sealed class Toilet : InteractableObject, IInteractable
{
    /// <summary>Set by the scene; the hand's own animator plays the drop.</summary>
    public Animator? handAnimator;

    public void Interact()
    {
        var inventory = PlayerInventory.Live;
        var hand = inventory?.dirtHand;
        if (hand is null || !hand.gameObject.activeInHierarchy)
        {
            EventsManager.UIEvents.ShowNotification.Raise("Collect dirt to flush");
            return;
        }
        hand.animator?.Play(DirtHand.DropState);
        if (inventory!.dirt is not null)
        {
            inventory.dirt.interactable = true;
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Flush);
        if (TutorialCheck.isTutorial && inventory.dirt is Dirt { interactionCount: 0 })
        {
            TutorialCheck.UpdateTask(8, true);
        }
    }
}
