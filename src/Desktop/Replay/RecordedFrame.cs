using System.Numerics;
using System.Text.Json.Serialization;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Replay;

/// <summary>
/// One stepped frame of a recording: its delta, the input the game read, and what acted on the game besides
/// its input (a script's view turns, teleports, clicks and writes; the window pausing). Empty parts are left out.
/// </summary>
internal sealed class RecordedFrame
{
    [JsonPropertyName("dt")]
    public float Delta { get; set; }

    public Dictionary<string, float>? Axes { get; set; }
    public List<string>? Down { get; set; }
    public List<string>? Held { get; set; }
    public List<KeyCode>? Keys { get; set; }
    public List<KeyCode>? KeysDown { get; set; }
    public List<KeyCode>? KeysUp { get; set; }

    /// <summary>Pointer position in window pixels; left out while there is no pointer.</summary>
    public float[]? Pointer { get; set; }

    public bool Click { get; set; }
    public bool Press { get; set; }

    /// <summary>The window size the pointer refers to; left out while it is the previous frame's.</summary>
    public float[]? Screen { get; set; }

    /// <summary>Script lines run before this step that act on the game directly.</summary>
    public List<string>? Act { get; set; }

    /// <summary>The window lost (true) or regained (false) the player before this step.</summary>
    public bool? Pause { get; set; }

    public static RecordedFrame From(float delta, InputFrame input)
    {
        return new RecordedFrame
        {
            Delta = delta,
            Axes = input.Axes.Count == 0 ? null : new Dictionary<string, float>(input.Axes, StringComparer.Ordinal),
            Down = NullIfEmpty(input.ButtonsDown),
            Held = NullIfEmpty(input.ButtonsHeld),
            Keys = NullIfEmpty(input.KeysHeld),
            KeysDown = NullIfEmpty(input.KeysDown),
            KeysUp = NullIfEmpty(input.KeysUp),
            Pointer = input.PointerPosition.X < 0 || input.PointerPosition.Y < 0 ? null : [input.PointerPosition.X, input.PointerPosition.Y],
            Click = input.PointerClicked,
            Press = input.PointerHeld,
        };
    }

    public InputFrame ToInput() => new(
        Axes ?? new Dictionary<string, float>(StringComparer.Ordinal),
        Down ?? [],
        Held ?? [],
        Keys ?? [],
        KeysDown ?? [],
        KeysUp ?? [],
        Pointer is [var x, var y] ? new Vector2(x, y) : new Vector2(-1f, -1f),
        Click,
        Press);

    private static List<T>? NullIfEmpty<T>(IReadOnlyList<T> items) => items.Count == 0 ? null : items.ToList();
}
