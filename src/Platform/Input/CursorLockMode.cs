namespace CellDig.Platform.Input;

/// <summary>What the game wants of the pointer: free on the window, or locked to it for looking around.</summary>
public enum CursorLockMode
{
    None,
    Locked,
}
