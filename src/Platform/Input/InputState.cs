using System.Numerics;

namespace CellDig.Platform.Input;

/// <summary>
/// One frame of input, written by the window host or an automation script before the step.
/// Held keys and axes persist until changed; "went down" sets clear after each step.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonsDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonsHeld = new(StringComparer.Ordinal);
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private readonly List<string> _queuedButtons = new();

    /// <summary>Pointer position in window pixels (origin top left); negative while there is no pointer.</summary>
    public Vector2 PointerPosition { get; set; } = new(-1f, -1f);

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerClicked { get; set; }

    /// <summary>The primary pointer button is down (sliders follow the pointer while it is).</summary>
    public bool PointerHeld { get; set; }

    public void SetAxis(string name, float value) => _axes[name] = value;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void PressButton(string name)
    {
        _buttonsDown.Add(name);
    }

    /// <summary>A button press raised during a step (an on-screen button) goes down in the next step.</summary>
    public void QueueButtonPress(string name) => _queuedButtons.Add(name);

    public void SetButtonHeld(string name, bool held)
    {
        if (held)
        {
            if (_buttonsHeld.Add(name))
            {
                _buttonsDown.Add(name);
            }
        }
        else
        {
            _buttonsHeld.Remove(name);
        }
    }

    public bool ButtonDown(string name) => _buttonsDown.Contains(name);

    public bool ButtonHeld(string name) => _buttonsHeld.Contains(name) || _buttonsDown.Contains(name);

    /// <summary>A key goes down for this frame only.</summary>
    public void TapKey(KeyCode key) => _keysDown.Add(key);

    public void SetKeyHeld(KeyCode key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key))
            {
                _keysDown.Add(key);
            }
        }
        else if (_keysHeld.Remove(key))
        {
            _keysUp.Add(key);
        }
    }

    public bool KeyHeld(KeyCode key) => _keysHeld.Contains(key) || _keysDown.Contains(key);

    public bool KeyDown(KeyCode key) => _keysDown.Contains(key);

    public bool KeyUp(KeyCode key) => _keysUp.Contains(key);

    /// <summary>Clears the one-frame parts; called by the engine at the end of every step.</summary>
    public void EndFrame()
    {
        _buttonsDown.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        PointerClicked = false;
        foreach (var b in _queuedButtons)
        {
            _buttonsDown.Add(b);
        }
        _queuedButtons.Clear();
    }

    /// <summary>What the game will read in the coming step; presses queued for the step after are left out.</summary>
    public InputFrame Capture() => new(
        _axes.Where(a => a.Value != 0f).ToDictionary(a => a.Key, a => a.Value, StringComparer.Ordinal),
        _buttonsDown.Order(StringComparer.Ordinal).ToList(),
        _buttonsHeld.Order(StringComparer.Ordinal).ToList(),
        _keysHeld.Order().ToList(),
        _keysDown.Order().ToList(),
        _keysUp.Order().ToList(),
        PointerPosition,
        PointerClicked,
        PointerHeld);

    /// <summary>The same reading as <see cref="Capture()"/>, written into <paramref name="into"/> without allocating.</summary>
    public void Capture(InputCapture into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Axes.Clear();
        foreach (var axis in _axes)
        {
            if (axis.Value != 0f)
            {
                into.Axes.Add(axis);
            }
        }
        Sorted(_buttonsDown, into.ButtonsDown, static (a, b) => string.CompareOrdinal(a, b));
        Sorted(_buttonsHeld, into.ButtonsHeld, static (a, b) => string.CompareOrdinal(a, b));
        Sorted(_keysHeld, into.KeysHeld, static (a, b) => ((int)a).CompareTo((int)b));
        Sorted(_keysDown, into.KeysDown, static (a, b) => ((int)a).CompareTo((int)b));
        Sorted(_keysUp, into.KeysUp, static (a, b) => ((int)a).CompareTo((int)b));
        into.PointerPosition = PointerPosition;
        into.PointerClicked = PointerClicked;
        into.PointerHeld = PointerHeld;
    }

    private static void Sorted<T>(HashSet<T> set, List<T> into, Comparison<T> order)
    {
        into.Clear();
        foreach (var item in set)
        {
            into.Add(item);
        }
        into.Sort(order);
    }

    /// <summary>Replaces this frame's input with a captured one; queued presses stay queued.</summary>
    public void Restore(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _axes.Clear();
        foreach (var (name, value) in frame.Axes)
        {
            _axes[name] = value;
        }
        Refill(_buttonsDown, frame.ButtonsDown);
        Refill(_buttonsHeld, frame.ButtonsHeld);
        Refill(_keysHeld, frame.KeysHeld);
        Refill(_keysDown, frame.KeysDown);
        Refill(_keysUp, frame.KeysUp);
        PointerPosition = frame.PointerPosition;
        PointerClicked = frame.PointerClicked;
        PointerHeld = frame.PointerHeld;
    }

    private static void Refill<T>(HashSet<T> set, IEnumerable<T> items)
    {
        set.Clear();
        set.UnionWith(items);
    }

    /// <summary>Releases everything (focus lost, script reset).</summary>
    public void ReleaseAll()
    {
        _queuedButtons.Clear();
        EndFrame();
        PointerHeld = false;
        _axes.Clear();
        _buttonsHeld.Clear();
        _keysHeld.Clear();
    }
}
