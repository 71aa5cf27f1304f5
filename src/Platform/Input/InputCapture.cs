using System.Numerics;

namespace CellDig.Platform.Input;

/// <summary>
/// What <see cref="InputState.Capture()"/> reads, in lists kept by the caller and refilled every frame, so a
/// recorder that looks at every frame builds nothing. Axes at zero are left out; the rest is in sorted order.
/// </summary>
public sealed class InputCapture
{
    public List<KeyValuePair<string, float>> Axes { get; } = new();
    public List<string> ButtonsDown { get; } = new();
    public List<string> ButtonsHeld { get; } = new();
    public List<KeyCode> KeysHeld { get; } = new();
    public List<KeyCode> KeysDown { get; } = new();
    public List<KeyCode> KeysUp { get; } = new();
    public Vector2 PointerPosition { get; set; }
    public bool PointerClicked { get; set; }
    public bool PointerHeld { get; set; }
}
