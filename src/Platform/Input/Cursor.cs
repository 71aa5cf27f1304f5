namespace CellDig.Platform.Input;

/// <summary>The current engine's pointer mode, as game code sets it.</summary>
public static class Cursor
{
    private static CursorState S => Core.Engine.Current.Cursor;

    public static CursorLockMode lockState
    {
        get => S.LockState;
        set => S.LockState = value;
    }

    public static bool uiHasFocus
    {
        get => S.UiHasFocus;
        set => S.UiHasFocus = value;
    }
}
