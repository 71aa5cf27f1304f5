using System.Numerics;
using System.Text.Json;
using CellDig.Desktop.Automation;
using CellDig.Desktop.Cli;
using CellDig.Desktop.Host;
using CellDig.Platform.Storage;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Replay;

/// <summary>A recording read back: its header, and its frames played one per step in their order.</summary>
internal sealed class SessionReplay
{
    private readonly List<RecordedFrame> _frames;
    private readonly List<IReadOnlyList<ScriptLine>> _acts;
    private int _next;
    private Vector2 _screen = Canvas.DefaultReferenceResolution;

    private SessionReplay(RecordingHeader header, List<RecordedFrame> frames, List<IReadOnlyList<ScriptLine>> acts)
    {
        Header = header;
        _frames = frames;
        _acts = acts;
    }

    public RecordingHeader Header { get; }

    /// <summary>The folder made for this replay when none was given; removed when the replay ends.</summary>
    public string? TemporaryFolder { get; private set; }

    public int FrameCount => _frames.Count;

    public bool Finished => _next >= _frames.Count;

    public int FramesLeft => _frames.Count - _next;

    /// <summary>The recorded time step of the frame that plays next (0 once all have played).</summary>
    public float NextDelta => _next < _frames.Count ? _frames[_next].Delta : 0f;

    /// <summary>The frames still before the part the recording shows; a window plays them without drawing.</summary>
    public int FramesBeforeShown => Math.Max(0, Math.Min(Header.ShowFrom, _frames.Count) - _next);

    /// <summary>Reads the whole file first, so a bad line stops the start with its number, before anything plays.</summary>
    public static SessionReplay Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read recording '{path}': {ex.Message}");
        }
        if (lines.Length == 0)
        {
            throw new UsageException($"recording '{path}' is empty.");
        }
        var header = Parse(path, 1, lines[0], RecordingJson.Default.RecordingHeader);
        if (header.Format != RecordingHeader.FormatName || header.Version != RecordingHeader.CurrentVersion)
        {
            throw new UsageException($"'{path}' is not a CellDig recording of version {RecordingHeader.CurrentVersion} (it says {header.Format} {header.Version}).");
        }
        var frames = new List<RecordedFrame>(lines.Length - 1);
        var acts = new List<IReadOnlyList<ScriptLine>>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var frame = Parse(path, i + 1, lines[i], RecordingJson.Default.RecordedFrame);
            if (!float.IsFinite(frame.Delta) || frame.Delta < 0f)
            {
                throw new UsageException($"recording '{path}' line {i + 1}: the frame's delta {frame.Delta} is not a time.");
            }
            frames.Add(frame);
            acts.Add(frame.Act is null ? [] : ParseActs(path, i + 1, frame.Act));
        }
        return new SessionReplay(header, frames, acts);
    }

    /// <summary>
    /// The folder the replay plays in, holding the recorded terrain save: a new temporary one, or the given one
    /// when it holds no saved game (a replay must not write over a player's).
    /// </summary>
    public string PrepareDataFolder(string? given)
    {
        string dir;
        if (given is null)
        {
            dir = Directory.CreateTempSubdirectory("celldig-replay-").FullName;
            TemporaryFolder = dir;
        }
        else
        {
            dir = StartupPaths.PrepareDataFolder(given);
            var saved = new[] { PlayerPrefs.FileName, CellDigGame.TerrainSaveFileName }.FirstOrDefault(f => File.Exists(Path.Combine(dir, f)));
            if (saved is not null)
            {
                throw new UsageException($"--replay plays on a copy of the recorded game, but --data-dir '{given}' holds a saved game ({saved}); give an empty folder.");
            }
        }
        if (Header.Terrain is { } terrain)
        {
            byte[] bytes;
            try
            {
                bytes = Convert.FromBase64String(terrain);
            }
            catch (FormatException)
            {
                throw new UsageException("the recording's terrain save is not valid base 64.");
            }
            File.WriteAllBytes(Path.Combine(dir, CellDigGame.TerrainSaveFileName), bytes);
        }
        return dir;
    }

    /// <summary>Stores the recorded preferences, as the recorded session had them when it started.</summary>
    public void RestorePrefs()
    {
        foreach (var pref in Header.Prefs)
        {
            if (pref.Int is int i)
            {
                PlayerPrefs.SetInt(pref.Key, i);
            }
            else if (pref.Float is float f)
            {
                PlayerPrefs.SetFloat(pref.Key, f);
            }
            else
            {
                PlayerPrefs.SetString(pref.Key, pref.Text ?? "");
            }
        }
        PlayerPrefs.Save();
    }

    /// <summary>Puts the next frame's input and window size in place and runs what acted on it; returns its delta.</summary>
    public float Apply(Engine engine, ScriptRunner actor)
    {
        var frame = _frames[_next];
        var acts = _acts[_next];
        _next++;
        if (frame.Pause is bool paused)
        {
            engine.NotifyFocus(!paused);
        }
        if (frame.Screen is [var w, var h])
        {
            _screen = new Vector2(w, h);
        }
        UiEventSystem.Install(engine).ScreenSize = _screen;
        engine.Input.Restore(frame.ToInput());
        foreach (var line in acts)
        {
            actor.Perform(line);
        }
        return frame.Delta;
    }

    private static List<ScriptLine> ParseActs(string path, int line, List<string> texts)
    {
        try
        {
            return ScriptParser.Parse(string.Join('\n', texts));
        }
        catch (ScriptException ex)
        {
            throw new UsageException($"recording '{path}' line {line}: {ex.Message}");
        }
    }

    private static T Parse<T>(string path, int line, string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? throw new UsageException($"recording '{path}' line {line} is empty.");
        }
        catch (JsonException ex)
        {
            throw new UsageException($"recording '{path}' line {line} cannot be read: {ex.Message}");
        }
    }
}
