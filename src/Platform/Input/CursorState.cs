namespace CellDig.Platform.Input;

/// <summary>
/// The pointer mode the game asks for, read by the window: the game decides, the window only follows
/// (and lets the player free the pointer on their own, which the game cannot override).
/// </summary>
public sealed class CursorState
{
    /// <summary>Locked while the game looks around with the mouse.</summary>
    public CursorLockMode LockState { get; set; }

    /// <summary>The interface covers the world: the pointer is free for its widgets and the world hears no input.</summary>
    public bool UiHasFocus { get; set; }

    /// <summary>The window should hold the pointer now.</summary>
    public bool WantsLock => LockState == CursorLockMode.Locked && !UiHasFocus;
}
