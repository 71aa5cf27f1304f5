using CellDig.Game.Core;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>
/// Keeps the mixer's effect and music levels on the saved "sound" and "music" switches: applied when the
/// scene starts and again whenever a saved switch changes, so the choice holds from the first sound on.
/// </summary>
public sealed class SavedAudioLevels : Behaviour
{
    /// <summary>The mixer's exposed level of the effects, in decibels.</summary>
    public const string SoundVolume = Setting.SoundPref;

    /// <summary>The mixer's exposed level of the music, in decibels.</summary>
    public const string MusicVolume = Setting.MusicPref;

    /// <summary>The linear volume of a switch that is off: 20 × log10 of it is −80 dB.</summary>
    public const float OffVolume = 0.0001f;

    public AudioMixer? audioMixer;

    private int? _sound;
    private int? _music;

    /// <summary>20 × log10(volume).</summary>
    public static float ToDecibels(float volume) => 20f * MathF.Log10(volume);

    /// <summary>The linear volume of a saved switch: only 1 is on.</summary>
    public static float VolumeOf(int savedSwitch) => savedSwitch == 1 ? 1f : OffVolume;

    protected override void OnEnable()
    {
        _sound = null;
        _music = null;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (audioMixer is null)
        {
            return;
        }
        Follow(ref _sound, GamePrefs.Sound, SoundVolume);
        Follow(ref _music, GamePrefs.Music, MusicVolume);
    }

    private void Follow(ref int? applied, int saved, string parameter)
    {
        if (applied == saved)
        {
            return;
        }
        applied = saved;
        audioMixer!.SetFloat(parameter, ToDecibels(VolumeOf(saved)));
    }
}
