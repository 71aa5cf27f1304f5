namespace CellDig.Proof;

/// <summary>When in a session a kill trial sends SIGKILL.</summary>
public enum KillMoment
{
    /// <summary>No kill: the session runs to its end.</summary>
    None,

    /// <summary>At a random time between the start and the usual end of a session.</summary>
    RandomTime,

    /// <summary>Within a few milliseconds after a save the session confirmed, as the next one begins.</summary>
    AfterSave,

    /// <summary>While the game quits: the last saves of the terrain, the time of day and the preferences.</summary>
    DuringQuit,
}
