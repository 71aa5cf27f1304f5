namespace CellDig.Game.World;

/// <summary>An object that does something when the player presses the interact button on it.</summary>
public interface IInteractable
{
    void Interact();
}
