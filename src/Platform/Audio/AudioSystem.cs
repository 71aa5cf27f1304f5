namespace CellDig.Platform.Audio;

/// <summary>The audio backend in use and the sources that hold voices on it. Main thread only.</summary>
public static class AudioSystem
{
    private static readonly HashSet<AudioSource> s_sounding = new();
    private static IAudioBackend s_backend = new RecordingAudioBackend();

    /// <summary>The backend sources play on; headless a <see cref="RecordingAudioBackend"/>. Switching stops every voice.</summary>
    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var source in s_sounding.ToArray())
            {
                source.StopVoices();
            }
            s_sounding.Clear();
            s_backend = value;
        }
    }

    internal static void Sounding(AudioSource source) => s_sounding.Add(source);

    internal static void Silent(AudioSource source) => s_sounding.Remove(source);

    /// <summary>Re-applies the gain of every source holding voices (after a mixer change).</summary>
    internal static void RefreshGains()
    {
        foreach (var source in s_sounding.ToArray())
        {
            source.ApplyGains();
        }
    }
}
