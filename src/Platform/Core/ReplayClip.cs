namespace CellDig.Platform.Core;

/// <summary>
/// A stretch of the session round one frame (<see cref="Clock.FrameCount"/> as it was then): this many seconds
/// before it, through this many after it (no further than the present).
/// </summary>
public readonly record struct ReplayClip(long Frame, float SecondsBefore, float SecondsAfter);
