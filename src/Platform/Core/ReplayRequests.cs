namespace CellDig.Platform.Core;

/// <summary>
/// The game asks its host to show a stretch of the session again (the host keeps the recording and plays it);
/// the game only asks, and learns whether a replay is playing.
/// </summary>
public sealed class ReplayRequests : IFrameSystem
{
    public static ReplayRequests Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static _ => new ReplayRequests());
    }

    /// <summary>The last request not yet taken by the host.</summary>
    public ReplayClip? Pending { get; private set; }

    /// <summary>Set by the host while a replay it started is on screen; asking again then does nothing.</summary>
    public bool Playing { get; set; }

    /// <summary>False when the host has no recording to play (a replayed session) or one is playing.</summary>
    public bool Available { get; set; } = true;

    public void Ask(ReplayClip clip)
    {
        if (Available && !Playing)
        {
            Pending = clip;
        }
    }

    /// <summary>The pending request, once.</summary>
    public ReplayClip? Take()
    {
        var clip = Pending;
        Pending = null;
        return clip;
    }

    public void Tick(Clock clock)
    {
    }
}
