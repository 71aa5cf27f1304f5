using CellDig.Platform.Animation;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The hand that carries a load of dirt to the toilet.</summary>
public sealed class DirtHand : Behaviour, IAnimationEventReceiver
{
    public const string PickState = "Hand_Picker";
    public const string DropState = "Hand_Drop";

    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    /// <summary>Called when the drop animation ends: the shovel comes back if it is still held, and the hand goes.</summary>
    public void DirtDropped()
    {
        var inventory = PlayerInventory.Live;
        if (inventory is { hasTool: true, activeTool: not null })
        {
            inventory.activeTool.SetActive(true);
        }
        gameObject.SetActive(false);
    }

    bool IAnimationEventReceiver.OnAnimationEvent(string functionName)
    {
        if (functionName != nameof(DirtDropped))
        {
            return false;
        }
        DirtDropped();
        return true;
    }
}
