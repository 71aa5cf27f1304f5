/*
 * Wires up the cell's audio in one pass. Build makes a mixer with two groups, hangs a sound
 * handler with its two sources on a new object, then adds footstep, landing and jump audio to the
 * player's body. The music source feeds the music group, while the effects source and the step
 * source share the sound group, so one level governs both. The body's movement and jump components
 * are looked up, not added, so they have to be on it before Build runs.
 */
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The cell's sound: one mixer with an effects and a music bus, the sound handler and the body's own sounds.</summary>
public static class CellSound
{
    public const string SoundGroup = "Sound";
    public const string MusicGroup = "Music";

    /// <summary>The footstep variants, played in turn.</summary>
    public static readonly string[] StepClips = ["Footstep1", "Footstep2", "Footstep3"];

    public static AudioMixer Build(Transform body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var mixer = new AudioMixer("GameMixer");
        var sound = mixer.CreateGroup(SoundGroup, SavedAudioLevels.SoundVolume);
        var music = mixer.CreateGroup(MusicGroup, SavedAudioLevels.MusicVolume);

        var go = new GameObject("SoundHandler");
        go.AddComponent<SavedAudioLevels>().audioMixer = mixer;
        var handler = go.AddComponent<SoundHandler>();
        handler.bgSource = Source("BGSource", go.transform, music);
        handler.bgSource.clip = Resources.Load<AudioClip>("Sounds/BG");
        handler.bgSource.loop = true;
        handler.sfxSource = Source("SFXSource", go.transform, sound);

        var audio = body.gameObject.AddComponent<FirstPersonAudio>();
        audio.character = body.GetComponent<FirstPersonMovement>();
        audio.jump = body.GetComponent<Jump>();
        audio.groundCheck = body.gameObject.AddComponent<GroundCheck>();
        audio.groundCheck.groundLayers = GameLayers.InteractionMask;
        audio.stepAudio = body.gameObject.AddComponent<AudioSource>();
        audio.stepAudio.playOnAwake = false;
        audio.stepAudio.outputAudioMixerGroup = sound;
        // Clips keep the array's order, and a name that loads nothing is skipped, so the list
        // never receives a null but can be shorter: without Footstep2 it holds Footstep1 and
        // Footstep3.
        foreach (var name in StepClips)
        {
            if (Resources.Load<AudioClip>("Sounds/" + name) is { } clip)
            {
                audio.stepClips.Add(clip);
            }
        }
        audio.landingClip = Resources.Load<AudioClip>("Sounds/Landing");
        audio.jumpClip = Resources.Load<AudioClip>("Sounds/Jump");
        return mixer;
    }

    /// <summary>
    /// Returns a source with no clip that stays silent until something starts it; the caller sets
    /// clip and looping.
    /// </summary>
    private static AudioSource Source(string name, Transform parent, AudioMixerGroup group)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = group;
        return source;
    }
}
