using System.Text.Json.Serialization;
using CellDig.Platform.Input;

namespace CellDig.Game.Core;

/// <summary>
/// The player's controls and display choices, kept in settings.json beside the preferences: key bindings,
/// invert Y, field of view, interface size, window mode, master volume, hold to dig, captions and the on-screen buttons.
/// The look sensitivity stays in the preferences, where the settings panel keeps it.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The file was there but could not be read: it is left as it is, so these are never saved over it.</summary>
    [JsonIgnore]
    public bool KeepFile { get; init; }

    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 65f;
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.25f;

    /// <summary>The window sizes offered; the first is the default.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions = new[] { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Action name → key name; an action missing here has its default key.</summary>
    [JsonPropertyName("keys")]
    public Dictionary<string, string> Keys { get; set; } = new(StringComparer.Ordinal);

    [JsonPropertyName("invertY")]
    public bool InvertY { get; set; }

    [JsonPropertyName("fieldOfView")]
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    [JsonPropertyName("uiScale")]
    public float UiScale { get; set; } = 1f;

    [JsonPropertyName("fullScreen")]
    public bool FullScreen { get; set; }

    [JsonPropertyName("width")]
    public int Width { get; set; } = Resolutions[0].Width;

    [JsonPropertyName("height")]
    public int Height { get; set; } = Resolutions[0].Height;

    /// <summary>Linear, 0 to 1.</summary>
    [JsonPropertyName("masterVolume")]
    public float MasterVolume { get; set; } = 1f;

    [JsonPropertyName("holdToDig")]
    public bool HoldToDig { get; set; }

    /// <summary>The guard's footsteps, the door and his taunts are captioned with where they came from.</summary>
    [JsonPropertyName("captions")]
    public bool Captions { get; set; }

    /// <summary>The Use / Jump / Climb buttons stay on screen while the mouse looks around.</summary>
    [JsonPropertyName("touchButtons")]
    public bool TouchButtons { get; set; }

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public KeyCode KeyFor(ControlAction action) =>
        Keys.TryGetValue(action.ToString(), out var name) && Enum.TryParse<KeyCode>(name, out var key) ? key : ControlActions.GameKey(action);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; an action that had the key takes the old key
    /// of this one, so no key does two things. False for a reserved key.
    /// </summary>
    public bool Bind(ControlAction action, KeyCode key)
    {
        if (ControlActions.Reserved.Contains(key) || !Enum.IsDefined(key))
        {
            return false;
        }
        var old = KeyFor(action);
        foreach (var other in ControlActions.All)
        {
            if (other != action && KeyFor(other) == key)
            {
                Set(other, old);
            }
        }
        Set(action, key);
        return true;
    }

    /// <summary>Index of the current window size in <see cref="Resolutions"/>, or 0 when it is none of them.</summary>
    public int ResolutionIndex()
    {
        for (var i = 0; i < Resolutions.Count; i++)
        {
            if (Resolutions[i] == (Width, Height))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>
    /// Brings every value within what the game offers; returns what it had to change, one phrase each
    /// (a hand-edited file must not hand the camera a field of view of 5 or two actions one key).
    /// </summary>
    public List<string> Normalize()
    {
        var fixes = new List<string>();
        FieldOfView = Within(FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView, "fieldOfView", fixes);
        UiScale = Within(UiScale, MinUiScale, MaxUiScale, 1f, "uiScale", fixes);
        MasterVolume = Within(MasterVolume, 0f, 1f, 1f, "masterVolume", fixes);
        if (!Resolutions.Contains((Width, Height)))
        {
            fixes.Add($"window size {Width}×{Height} is not offered; {Resolutions[0].Width}×{Resolutions[0].Height} is used");
            (Width, Height) = Resolutions[0];
        }

        var clean = new Dictionary<string, string>(StringComparer.Ordinal);
        var taken = new HashSet<KeyCode>();
        foreach (var (name, keyName) in Keys ?? new Dictionary<string, string>())
        {
            if (!Enum.TryParse<ControlAction>(name, out var action) || !Enum.IsDefined(action) || name != action.ToString())
            {
                fixes.Add($"no action '{name}'");
                continue;
            }
            if (!Enum.TryParse<KeyCode>(keyName, out var key) || !Enum.IsDefined(key) || keyName != key.ToString() || ControlActions.Reserved.Contains(key))
            {
                fixes.Add($"'{keyName}' cannot be bound to {name}; its default key is used");
                continue;
            }
            clean[name] = key.ToString();
        }
        Keys = clean;
        // Two actions on one key: the later one in the list goes back to its default, or loses the key altogether.
        foreach (var action in ControlActions.All)
        {
            var key = KeyFor(action);
            if (taken.Add(key))
            {
                continue;
            }
            Keys.Remove(action.ToString());
            var fallback = ControlActions.GameKey(action);
            fixes.Add($"{action} shared {key} with another action; it is back on {fallback}");
            if (!taken.Add(fallback))
            {
                fixes.Add($"{fallback} is taken too, so the bindings start over");
                Keys.Clear();
                break;
            }
        }
        return fixes;
    }

    private void Set(ControlAction action, KeyCode key)
    {
        if (key == ControlActions.GameKey(action))
        {
            Keys.Remove(action.ToString());
        }
        else
        {
            Keys[action.ToString()] = key.ToString();
        }
    }

    private static float Within(float value, float min, float max, float fallback, string name, List<string> fixes)
    {
        if (!float.IsFinite(value))
        {
            fixes.Add($"{name} is not a number; {fallback} is used");
            return fallback;
        }
        if (value < min || value > max)
        {
            var clamped = Math.Clamp(value, min, max);
            fixes.Add($"{name} {value} is outside {min} to {max}; {clamped} is used");
            return clamped;
        }
        return value;
    }
}
