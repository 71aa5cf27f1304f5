using System.Collections.Frozen;
using CellDig.Platform.Input;

namespace CellDig.Game.Core;

/// <summary>The game key, default key, caption and gamepad button of each action.</summary>
public static class ControlActions
{
    /// <summary>Keys no action may take: Esc pauses and F11 switches full screen.</summary>
    public static readonly IReadOnlySet<KeyCode> Reserved = new HashSet<KeyCode> { KeyCode.Escape, KeyCode.F11, KeyCode.None };

    public static IReadOnlyList<ControlAction> All { get; } = Enum.GetValues<ControlAction>();

    /// <summary>The key the game's code reads for the action; by default the player presses it too.</summary>
    public static KeyCode GameKey(ControlAction action) => action switch
    {
        ControlAction.Forward => KeyCode.W,
        ControlAction.Back => KeyCode.S,
        ControlAction.Left => KeyCode.A,
        ControlAction.Right => KeyCode.D,
        ControlAction.Run => KeyCode.LeftShift,
        ControlAction.Interact => KeyCode.E,
        ControlAction.Jump => KeyCode.Space,
        ControlAction.Climb => KeyCode.Q,
        ControlAction.ResetDig => KeyCode.R,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not a ControlAction"),
    };

    public static string Caption(ControlAction action) => action switch
    {
        ControlAction.Forward => "Walk forward",
        ControlAction.Back => "Walk back",
        ControlAction.Left => "Step left",
        ControlAction.Right => "Step right",
        ControlAction.Run => "Run (hold)",
        ControlAction.Interact => "Interact / dig",
        ControlAction.Jump => "Jump",
        ControlAction.Climb => "Climb the rope",
        ControlAction.ResetDig => "Reset the dig (hold)",
        _ => action.ToString(),
    };

    /// <summary>The gamepad control that does the action (fixed), as its glyph shows it.</summary>
    public static string PadGlyph(ControlAction action) => action switch
    {
        ControlAction.Forward or ControlAction.Back or ControlAction.Left or ControlAction.Right => "L stick",
        ControlAction.Run => "L3",
        ControlAction.Interact => "A",
        ControlAction.Jump => "Y",
        ControlAction.Climb => "B",
        ControlAction.ResetDig => "X",
        _ => "",
    };

    /// <summary>A key's name as a key cap shows it.</summary>
    public static string KeyName(KeyCode key) => s_keyNames.TryGetValue(key, out var name) ? name : NameOf(key);

    // The hints ask every frame: each name is made once.
    private static readonly FrozenDictionary<KeyCode, string> s_keyNames =
        Enum.GetValues<KeyCode>().Distinct().ToFrozenDictionary(k => k, NameOf);

    private static string NameOf(KeyCode key) => key switch
    {
        KeyCode.Space => "Space",
        KeyCode.LeftShift => "L Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.BackQuote => "`",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + ((int)(key - KeyCode.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
