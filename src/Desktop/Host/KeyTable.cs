/*
 * Translates keys between raylib and the game in both directions from a single list of pairs. The
 * list is built once, and two dictionaries derived from it answer the lookups. A key with no pair
 * in the list is reported as null or KeyCode.None, depending on the direction, instead of causing
 * an exception.
 */
using CellDig.Platform.Input;
using Raylib_cs;

namespace CellDig.Desktop.Host;

/// <summary>The keyboard's keys as raylib and the game name them.</summary>
internal static class KeyTable
{
    /// <summary>
    /// Must stay above the two dictionaries: static fields are initialised in the order they are
    /// written, and both read this one.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Key, KeyCode Code)> All = Build();

    /// <summary>
    /// ToDictionary throws on a repeated key, so a code or key paired twice in Build would stop the
    /// class from initialising.
    /// </summary>
    private static readonly Dictionary<KeyCode, KeyboardKey> s_byCode = All.ToDictionary(p => p.Code, p => p.Key);
    private static readonly Dictionary<KeyboardKey, KeyCode> s_byKey = All.ToDictionary(p => p.Key, p => p.Code);

    public static KeyboardKey? Raylib(KeyCode code) => s_byCode.TryGetValue(code, out var k) ? k : null;

    public static KeyCode Code(KeyboardKey key) => s_byKey.TryGetValue(key, out var c) ? c : KeyCode.None;

    private static List<(KeyboardKey, KeyCode)> Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        // Relies on both enums numbering the letters in sequence: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            // The digits need the same unbroken numbering, in the top row and on the keypad: i = 7
            // gives Alpha7 and Keypad7.
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            // The last pass, i = 11, pairs F12.
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }
        return list;
    }
}
