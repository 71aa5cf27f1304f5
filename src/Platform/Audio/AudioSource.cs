using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>
/// Plays clips from an object: one main clip (Play, Stop, loop) and any number of overlapping one-shots. Its
/// gain is volume × the output group's gain, live; disabling or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private int _mainVoice;
    private float _volume = 1f;
    private bool _mute;
    private AudioMixerGroup? _group;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>Plays the clip when the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyGains();
        }
    }

    /// <summary>Silences the source; it keeps playing in time.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyGains();
        }
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            ApplyGains();
        }
    }

    /// <summary>True while the main clip or any one-shot still sounds.</summary>
    public bool isPlaying
    {
        get
        {
            Prune();
            return _mainVoice != 0 || _oneShots.Count > 0;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, replacing the main clip if it was playing; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{name}': Play without a clip");
            return;
        }
        StopMain();
        _mainVoice = Output.AudioBackend.Play(clip, Gain(1f), loop);
        Output.Sounding.Add(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot, nameof(oneShot));
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }
        Prune();
        var scale = Math.Max(0f, volumeScale);
        _oneShots.Add((Output.AudioBackend.Play(oneShot, Gain(scale), loop: false), scale));
        Output.Sounding.Add(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => StopVoices();

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Stops the voices on its engine's backend and forgets them.</summary>
    internal void StopVoices()
    {
        StopMain();
        var backend = Output.AudioBackend;
        foreach (var (voice, _) in _oneShots)
        {
            backend.Stop(voice);
        }
        _oneShots.Clear();
        Output.Sounding.Remove(this);
    }

    internal void ApplyGains()
    {
        if (_mainVoice == 0 && _oneShots.Count == 0)
        {
            return;
        }
        var backend = Output.AudioBackend;
        if (_mainVoice != 0)
        {
            backend.SetGain(_mainVoice, Gain(1f));
        }
        foreach (var (voice, scale) in _oneShots)
        {
            backend.SetGain(voice, Gain(scale));
        }
    }

    // The source plays on its own engine's output, whichever engine the front-ends talk to.
    private EngineServices Output => Engine.Services;

    private float Gain(float scale) => _mute ? 0f : _volume * scale * (_group?.Gain ?? 1f) * Output.ListenerVolume;

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"AudioSource on '{name}': {what} on a disabled or inactive source does nothing");
        return false;
    }

    private void StopMain()
    {
        if (_mainVoice != 0)
        {
            Output.AudioBackend.Stop(_mainVoice);
            _mainVoice = 0;
        }
    }

    private void Prune()
    {
        var backend = Output.AudioBackend;
        if (_mainVoice != 0 && !backend.IsPlaying(_mainVoice))
        {
            _mainVoice = 0;
        }
        // By hand: a lambda would capture the backend, a new closure at every footstep.
        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (backend.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots[kept++] = _oneShots[i];
            }
        }
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        if (_mainVoice == 0 && _oneShots.Count == 0)
        {
            Output.Sounding.Remove(this);
        }
    }
}
