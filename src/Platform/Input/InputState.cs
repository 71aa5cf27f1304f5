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
