namespace CellDig.Platform.Audio;

/// <summary>What plays sound: the window's device, or a recorder headless. Voices are positive ids.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at linear <paramref name="gain"/>; returns the new voice.</summary>
    int Play(AudioClip clip, float gain, bool loop);

    void Stop(int voice);

    void SetGain(int voice, float gain);

    /// <summary>False once the voice ended or was stopped (a looping voice plays until stopped).</summary>
    bool IsPlaying(int voice);
}
