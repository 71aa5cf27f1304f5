using CellDig.Desktop.Cli;
using CellDig.Desktop.Host;
using CellDig.Platform.Storage;

namespace CellDig.Desktop.Replay;

/// <summary>The first line of a recording: what the session started from, so a replay starts from the same.</summary>
internal sealed class RecordingHeader
{
    public const string FormatName = "celldig-recording";
    public const int CurrentVersion = 1;

    public string Format { get; set; } = FormatName;
    public int Version { get; set; } = CurrentVersion;
    public int Seed { get; set; }
    public bool SkipSplash { get; set; }
    public List<RecordedPref> Prefs { get; set; } = new();

    /// <summary>The frame from which a window replay shows the session; the frames before it play undrawn.</summary>
    public int ShowFrom { get; set; }

    /// <summary>The terrain save file's bytes (base 64) at the start, or null when there was none.</summary>
    public string? Terrain { get; set; }

    /// <summary>The session as it starts now: the saved preferences in memory and the terrain save on disk.</summary>
    public static RecordingHeader Capture(string dataDir, int seed, bool skipSplash)
    {
        var header = new RecordingHeader { Seed = seed, SkipSplash = skipSplash };
        foreach (var (key, value) in PlayerPrefs.Snapshot())
        {
            header.Prefs.Add(value switch
            {
                int i => new RecordedPref { Key = key, Int = i },
                float f => new RecordedPref { Key = key, Float = f },
                _ => new RecordedPref { Key = key, Text = value.ToString() },
            });
        }
        var terrain = Path.Combine(dataDir, CellDigGame.TerrainSaveFileName);
        try
        {
            header.Terrain = File.Exists(terrain) ? Convert.ToBase64String(File.ReadAllBytes(terrain)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record cannot read the terrain save '{terrain}' to start from: {ex.Message}");
        }
        return header;
    }
}
