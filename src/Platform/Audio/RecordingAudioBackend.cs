using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>
/// The headless backend: plays nothing, records every request, and lets a voice end when its clip's length
/// has passed on the real clock, so isPlaying behaves as it would with a device.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>How many recent events are kept for tests and the state dump.</summary>
    public const int RecentCapacity = 1000;

    private readonly Func<double> _now;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioEvent> _events = new();
    private int _nextVoice = 1;

    /// <summary>A recorder on <paramref name="now"/> (seconds), by default the engine's unscaled time: sound ignores the time scale.</summary>
    public RecordingAudioBackend(Func<double>? now = null) =>
        _now = now ?? (static () => Engine.HasCurrent ? Engine.Current.Clock.UnscaledTime : 0d);

    public IReadOnlyList<AudioEvent> Events => _events;

    public IEnumerable<AudioEvent> Plays => _events.Where(e => e.Kind == AudioEventKind.Play);

    public int TotalPlays { get; private set; }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        var start = _now();
        _voices[id] = new Voice(clip, loop ? double.PositiveInfinity : start + clip.length, gain);
        TotalPlays++;
        Record(new AudioEvent(AudioEventKind.Play, id, clip.name, gain, loop, start));
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Record(new AudioEvent(AudioEventKind.Stop, voice, v.Clip.name, v.Gain, false, _now()));
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (IsPlaying(voice) && _voices[voice].Gain != gain)
        {
            var v = _voices[voice];
            _voices[voice] = v with { Gain = gain };
            Record(new AudioEvent(AudioEventKind.Gain, voice, v.Clip.name, gain, false, _now()));
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return false;
        }
        if (_now() < v.EndTime)
        {
            return true;
        }
        _voices.Remove(voice);
        return false;
    }

    /// <summary>The current gain of a playing voice, or null.</summary>
    public float? GainOf(int voice) => IsPlaying(voice) ? _voices[voice].Gain : null;

    public void Clear()
    {
        _events.Clear();
        TotalPlays = 0;
    }

    private void Record(AudioEvent e)
    {
        _events.Add(e);
        if (_events.Count > RecentCapacity)
        {
            _events.RemoveRange(0, _events.Count - RecentCapacity);
        }
    }

    private readonly record struct Voice(AudioClip Clip, double EndTime, float Gain);
}
