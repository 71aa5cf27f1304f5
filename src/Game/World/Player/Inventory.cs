using CellDig.Game.Core;

namespace CellDig.Game.World;

/// <summary>The inventory box: not open for business yet, and it says so.</summary>
public sealed class Inventory : InteractableObject, IInteractable
{
    public void Interact() => EventsManager.UIEvents.ShowNotification.Raise("<color=white>Coming soon</color>");
}
