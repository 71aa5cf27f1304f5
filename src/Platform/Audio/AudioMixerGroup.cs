namespace CellDig.Platform.Audio;

/// <summary>A bus of a mixer that sources play into; its loudness is one exposed decibel parameter.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        VolumeParameter = volumeParameter;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>The exposed parameter that sets this group's volume in decibels.</summary>
    public string VolumeParameter { get; }

    /// <summary>The linear gain the group applies now.</summary>
    public float Gain => audioMixer.GetFloat(VolumeParameter, out var db) ? AudioMixer.DecibelsToGain(db) : 1f;

    public override string ToString() => name;
}
