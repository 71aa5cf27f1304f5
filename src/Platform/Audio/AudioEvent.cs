namespace CellDig.Platform.Audio;

/// <summary>One request made to the recording backend, at a real (unscaled) time.</summary>
public sealed record AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Gain, bool Loop, double Time);
