namespace CellDig.Platform.Audio;

/// <summary>What a recorded audio request did.</summary>
public enum AudioEventKind
{
    Play,
    Stop,
    Gain,
}
