using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>The ear of the current engine: its volume scales every source (the master volume).</summary>
public static class AudioListener
{
    /// <summary>Linear, 0 (silent) to 1; a change applies at once to what is playing. NaN is refused with a log line.</summary>
    public static float volume
    {
        get => EngineServices.Current.ListenerVolume;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"AudioListener.volume set to NaN; kept at {EngineServices.Current.ListenerVolume}.");
                return;
            }
            EngineServices.Current.ListenerVolume = Math.Clamp(value, 0f, 1f);
            AudioSystem.RefreshGains();
        }
    }
}
