namespace CellDig.Platform.Input;

/// <summary>Virtual axes, buttons and keys of the current frame.</summary>
public static class Input
{
    private static InputState S => Core.Engine.Current.Input;

    /// <summary>Axis value; the window smooths nothing, so this equals the raw value.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    public static float GetAxisRaw(string name) => S.GetAxis(name);

    public static bool GetButtonDown(string name) => S.ButtonDown(name);

    public static bool GetButton(string name) => S.ButtonHeld(name);

    public static bool GetKey(KeyCode key) => S.KeyHeld(key);

    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);
}
