using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>The current engine's audio backend and the sources that hold voices on it. Main thread only.</summary>
public static class AudioSystem
{
    private static EngineServices S => EngineServices.Current;

    /// <summary>The backend sources play on; headless a <see cref="RecordingAudioBackend"/>. Switching stops every voice.</summary>
    public static IAudioBackend Backend
    {
        get => S.AudioBackend;
        set => SetBackend(S, value);
    }

    /// <summary>Switches the backend of <paramref name="services"/>; every voice on the old one stops.</summary>
    public static void SetBackend(EngineServices services, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(backend);
        foreach (var source in services.Sounding.ToArray())
        {
            source.StopVoices();
        }
        services.Sounding.Clear();
        services.AudioBackend = backend;
    }

    /// <summary>Re-applies the gain of every source holding voices (after a mixer change).</summary>
    internal static void RefreshGains()
    {
        foreach (var source in S.Sounding.ToArray())
        {
            source.ApplyGains();
        }
    }
}
