using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>
/// A mixer with exposed parameters in decibels and groups whose volume is such a parameter. A change applies at
/// once to every source already playing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;

    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>10^(dB/20); silent at <see cref="SilentDecibels"/> and below.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Makes a parameter settable by name, starting at <paramref name="decibels"/>.</summary>
    public void ExposeParameter(string parameter, float decibels = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _parameters[parameter] = Clamp(decibels);
    }

    /// <summary>A group named <paramref name="groupName"/> whose volume is the exposed <paramref name="volumeParameter"/> (exposed at 0 dB if new).</summary>
    public AudioMixerGroup CreateGroup(string groupName, string volumeParameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        if (FindGroup(groupName) is not null)
        {
            throw new ArgumentException($"The mixer already has a group '{groupName}'; use FindGroup to get it.", nameof(groupName));
        }
        if (!_parameters.ContainsKey(volumeParameter))
        {
            ExposeParameter(volumeParameter);
        }
        var group = new AudioMixerGroup(this, groupName, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName) => _groups.Find(g => g.name == groupName);

    /// <summary>Sets an exposed parameter (clamped to −80…20 dB); false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!_parameters.TryGetValue(parameter, out _))
        {
            Log.Warning($"AudioMixer '{name}': no exposed parameter '{parameter}'");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning($"AudioMixer '{name}': '{parameter}' set to NaN dB; kept at {_parameters[parameter]} dB");
            return false;
        }
        _parameters[parameter] = Clamp(decibels);
        AudioSystem.RefreshGains();
        return true;
    }

    /// <summary>The value of an exposed parameter in decibels; false when there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    private static float Clamp(float decibels) => Math.Clamp(decibels, SilentDecibels, MaxDecibels);
}
