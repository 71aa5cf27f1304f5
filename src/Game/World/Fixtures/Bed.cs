/*
 * Swaps the shovel between bed and hand, with the bed object's active state choosing the
 * direction: shown means pick up, hidden or unset means put back.
 */
using CellDig.Game.Core;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The bed, where the shovel lies hidden when it is not in the hand.</summary>
public sealed class Bed : InteractableObject, IInteractable
{
    /// <summary>The shovel lying at the bed.</summary>
    public GameObject? tool;

    public void Interact()
    {
        var inventory = PlayerInventory.Live;
        if (tool is not null && tool.activeSelf)
        {
            Log.Info("Activated tool");
            tool.SetActive(false);
            if (TutorialCheck.isTutorial && TutorialCheck.currentTask == 0)
            {
                TutorialCheck.UpdateTask(1, true);
            }
            // With no live inventory or hand tool, the bed's shovel is still hidden but hasTool
            // stays as it was.
            if (inventory?.activeTool is not null)
            {
                inventory.hasTool = true;
                inventory.activeTool.SetActive(true);
            }
        }
        else
        {
            HideToolFun();
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.GrabTool);
    }

    /// <summary>Puts the shovel back at the bed.</summary>
    public void HideToolFun()
    {
        Log.Info("Deactivated tool");
        var inventory = PlayerInventory.Live;
        if (inventory?.activeTool is not null)
        {
            // DirtHand.DirtDropped reads this flag, so clearing it keeps a later dirt drop from
            // showing the shovel in the hand again.
            inventory.hasTool = false;
            inventory.activeTool.SetActive(false);
        }
        tool?.SetActive(true);
        // Dirt.Interact refuses a tutorial pick-up unless the current task is 6.
        if (TutorialCheck.isTutorial && TutorialCheck.currentTask == 5)
        {
            TutorialCheck.UpdateTask(6, true);
        }
    }
}
