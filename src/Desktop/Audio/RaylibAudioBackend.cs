using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using Raylib_cs;

namespace CellDig.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Each clip becomes one raylib sound on first play, with aliases for
/// overlapping plays; loops restart in <see cref="Update"/>. Without a device every call is a no-op.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping plays of one clip at most; beyond, the oldest one-shot of the clip is cut.</summary>
    public const int MaxVoicesPerClip = 16;

    private readonly Dictionary<AudioClip, List<SoundSlot>> _clips = new();
    private readonly Dictionary<int, SoundSlot> _voices = new();
    private int _nextVoice = 1;
    private bool _disposed;

    /// <summary>Opens the default audio device; when none opens, says so once in the log and runs silent.</summary>
    public RaylibAudioBackend()
        : this(AudioDeviceProbe.Worthwhile())
    {
    }

    internal RaylibAudioBackend(bool tryDevice)
    {
        if (!tryDevice)
        {
            Log.Warning("Audio: no sound card or sound server found; the game runs silent");
            return;
        }
        Raylib.InitAudioDevice();
        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (!IsDeviceReady)
        {
            Log.Warning("Audio: no audio device could be opened; the game runs silent");
        }
    }

    public bool IsDeviceReady { get; }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        if (!IsDeviceReady || _disposed || clip.samples == 0)
        {
            return id;
        }
        var slot = FreeSlot(clip);
        if (slot.Voice != 0)
        {
            _voices.Remove(slot.Voice);
        }
        slot.Voice = id;
        slot.Loop = loop;
        _voices[id] = slot;
        Raylib.SetSoundVolume(slot.Sound, Math.Max(0f, gain));
        Raylib.PlaySound(slot.Sound);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var slot))
        {
            Raylib.StopSound(slot.Sound);
            slot.Voice = 0;
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var slot))
        {
            Raylib.SetSoundVolume(slot.Sound, Math.Max(0f, gain));
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var slot))
        {
            return false;
        }
        // A loop between its end and the next Update still counts as playing.
        if (slot.Loop || Raylib.IsSoundPlaying(slot.Sound))
        {
            return true;
        }
        Release(voice, slot);
        return false;
    }

    /// <summary>Restarts loops that reached their end and frees finished voices; the host calls it every frame.</summary>
    public void Update()
    {
        if (_voices.Count == 0)
        {
            return;
        }
        foreach (var (voice, slot) in _voices.ToArray())
        {
            if (Raylib.IsSoundPlaying(slot.Sound))
            {
                continue;
            }
            if (slot.Loop)
            {
                Raylib.PlaySound(slot.Sound);
            }
            else
            {
                Release(voice, slot);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _voices.Clear();
        foreach (var slots in _clips.Values)
        {
            // Aliases share the first sound's samples, so they go first.
            for (var i = slots.Count - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(slots[i].Sound);
            }
            Raylib.UnloadSound(slots[0].Sound);
        }
        _clips.Clear();
        if (IsDeviceReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Release(int voice, SoundSlot slot)
    {
        _voices.Remove(voice);
        slot.Voice = 0;
    }

    private SoundSlot FreeSlot(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var slots))
        {
            slots = [new SoundSlot(LoadSound(clip))];
            _clips[clip] = slots;
        }
        foreach (var s in slots)
        {
            if (s.Voice == 0 || !(s.Loop || Raylib.IsSoundPlaying(s.Sound)))
            {
                return s;
            }
        }
        if (slots.Count < MaxVoicesPerClip)
        {
            var alias = new SoundSlot(Raylib.LoadSoundAlias(slots[0].Sound));
            slots.Add(alias);
            return alias;
        }
        // Cut the oldest one-shot; a loop (music) is cut only when the clip has nothing but loops.
        var oldest = slots.Where(s => !s.Loop).MinBy(s => s.Voice) ?? slots.MinBy(s => s.Voice)!;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        fixed (float* data = clip.InterleavedData)
        {
            // raylib converts the samples into its own buffer; the clip's array is only read here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class SoundSlot(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>The voice playing on this sound, 0 when free.</summary>
        public int Voice { get; set; }

        public bool Loop { get; set; }
    }
}
