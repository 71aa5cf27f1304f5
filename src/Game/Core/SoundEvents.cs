using CellDig.Platform.Audio;

namespace CellDig.Game.Core;

/// <summary>Sound requests.</summary>
public sealed class SoundEvents
{
    /// <summary>Play this effect once.</summary>
    public readonly EventChannel<SFXClips> PlaySFX = new();

    /// <summary>Start (true) or stop (false) the background music.</summary>
    public readonly EventChannel<bool> PlayBG = new();

    /// <summary>Declared for completeness; nothing raises or hears it.</summary>
    public readonly EventChannel<AudioClip?, bool> PlaySFXClip = new();
}
