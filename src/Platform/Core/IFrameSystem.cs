namespace CellDig.Platform.Core;

/// <summary>An engine system ticked once per frame after the routines (tweens, animators).</summary>
public interface IFrameSystem
{
    void Tick(Clock clock);
}
