namespace CellDig.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    public bool SkipSplash { get; set; }
    public int? Seed { get; set; }
    /// <summary>Preferences to store, each value already an int, a float or a string.</summary>
    public List<KeyValuePair<string, object>> Prefs { get; } = new();
    /// <summary>A script path, or "-" for standard input.</summary>
    public string? Script { get; set; }
    public float? QuitAfter { get; set; }
    public string? DumpState { get; set; }
    public string? Screenshot { get; set; }
    public bool FrameStats { get; set; }
    /// <summary>(window) A file that receives every frame's time as it ends.</summary>
    public string? FrameLog { get; set; }
    public bool FullScreen { get; set; }
    public string? LogLevel { get; set; }
    /// <summary>Where to write the session's inputs and frame deltas, with its seed and saved game.</summary>
    public string? Record { get; set; }
    /// <summary>A recording to play back frame for frame in place of the player.</summary>
    public string? Replay { get; set; }
    public bool ShowHelp { get; set; }
}
