namespace CellDig.Platform.Input;

/// <summary>
/// The physical key that stands for each of the game's keys (the game reads its own keys, the window presses
/// them from the bound ones), and whether the gamepad was the device used last.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<KeyCode, KeyCode> _physical = new();

    /// <summary>Set by the window: the last input came from the gamepad, so hints show its buttons.</summary>
    public bool GamepadLastUsed { get; set; }

    /// <summary>Set by the window each frame: the physical key that went down, whatever has the focus (a key being bound).</summary>
    public KeyCode PressedPhysical { get; set; }

    /// <summary>The physical key bound to the game's <paramref name="gameKey"/>; unbound keys stand for themselves.</summary>
    public KeyCode PhysicalFor(KeyCode gameKey) => _physical.TryGetValue(gameKey, out var k) ? k : gameKey;

    /// <summary>Binds <paramref name="gameKey"/> to <paramref name="physical"/> (the same key undoes the binding).</summary>
    public void Bind(KeyCode gameKey, KeyCode physical)
    {
        if (physical == gameKey)
        {
            _physical.Remove(gameKey);
        }
        else
        {
            _physical[gameKey] = physical;
        }
    }

    /// <summary>Whether another game key was bound to <paramref name="physical"/>, so the key no longer stands for itself.</summary>
    public bool IsTaken(KeyCode physical)
    {
        foreach (var (gameKey, bound) in _physical)
        {
            if (bound == physical && gameKey != physical)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the game's <paramref name="gameKey"/> is down, given which physical keys are.</summary>
    public bool Held(KeyCode gameKey, Func<KeyCode, bool> physicalDown)
    {
        ArgumentNullException.ThrowIfNull(physicalDown);
        var physical = PhysicalFor(gameKey);
        return (physical != gameKey || !IsTaken(gameKey)) && physicalDown(physical);
    }

    public void Clear() => _physical.Clear();
}
