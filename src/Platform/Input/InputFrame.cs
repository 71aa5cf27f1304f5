using System.Numerics;

namespace CellDig.Platform.Input;

/// <summary>Everything the game can read of one frame's input, as a value that can be stored and put back.</summary>
public sealed record InputFrame(
    IReadOnlyDictionary<string, float> Axes,
    IReadOnlyList<string> ButtonsDown,
    IReadOnlyList<string> ButtonsHeld,
    IReadOnlyList<KeyCode> KeysHeld,
    IReadOnlyList<KeyCode> KeysDown,
    IReadOnlyList<KeyCode> KeysUp,
    Vector2 PointerPosition,
    bool PointerClicked,
    bool PointerHeld);
