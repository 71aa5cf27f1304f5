namespace CellDig.Game.World;

/// <summary>
/// An aimable object with a prompt and an outline whose own behaviour is not in the game yet:
/// the interact button does nothing on it.
/// </summary>
public sealed class PlainInteractable : InteractableObject
{
}
