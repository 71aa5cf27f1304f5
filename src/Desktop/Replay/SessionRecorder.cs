using System.Numerics;
using System.Text;
using System.Text.Json;
using CellDig.Desktop.Cli;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Replay;

/// <summary>
/// Writes a session as it plays: the header, then one line per stepped frame. Lines are flushed every second
/// of frames, so a run that is killed keeps all but its last moments; a write that fails stops the recording
/// with one log line and the game goes on. It may also keep the lines in memory (about 20–200 bytes a frame),
/// from which a stretch round a moment is written as a recording of its own.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private const int FlushEvery = 60;

    private readonly string? _path;
    private readonly RecordingHeader _header;
    private StreamWriter? _writer;
    private readonly List<byte[]>? _kept;
    private readonly List<(long Frame, double Time)> _stamps = new();
    private Vector2 _screen = new(-1f, -1f);
    private bool? _pause;
    private int _unflushed;

    private SessionRecorder(string? path, StreamWriter? writer, RecordingHeader header, bool keep)
    {
        _path = path;
        _writer = writer;
        _header = header;
        _kept = keep ? new List<byte[]>() : null;
    }

    /// <summary>The session is kept in memory, so a stretch of it can be written.</summary>
    public bool Keeps => _kept is not null;

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Opens the file, when there is one, and writes the header; a file that cannot be made is a bad command line.
    /// With <paramref name="keep"/> the frames are kept in memory too.
    /// </summary>
    public static SessionRecorder Create(string? path, RecordingHeader header, bool keep)
    {
        if (path is null)
        {
            return new SessionRecorder(null, null, header, keep);
        }
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record '{path}' cannot be written: {ex.Message}");
        }
        var recorder = new SessionRecorder(path, writer, header, keep);
        recorder.WriteLine(JsonSerializer.Serialize(header, RecordingJson.Default.RecordingHeader));
        recorder.Flush();
        return recorder;
    }

    /// <summary>The window lost or regained the player; kept with the next frame.</summary>
    public void Paused(bool paused) => _pause = paused;

    /// <summary>One frame, written just before the engine steps it.</summary>
    public void Frame(float delta, InputFrame input, Vector2 screen, IReadOnlyList<string> acted)
    {
        if (_writer is null && _kept is null)
        {
            return;
        }
        var frame = RecordedFrame.From(delta, input);
        if (screen != _screen)
        {
            frame.Screen = [screen.X, screen.Y];
            _screen = screen;
        }
        frame.Act = acted.Count == 0 ? null : acted.ToList();
        frame.Pause = _pause;
        _pause = null;
        var line = JsonSerializer.Serialize(frame, RecordingJson.Default.RecordedFrame);
        _kept?.Add(Encoding.UTF8.GetBytes(line));
        WriteLine(line);
        Frames++;
        if (++_unflushed >= FlushEvery)
        {
            Flush();
        }
    }

    /// <summary>The engine's frame number and unscaled time once the frame just recorded has stepped.</summary>
    public void Stepped(long frame, double time)
    {
        if (_kept is not null)
        {
            _stamps.Add((frame, time));
        }
    }

    /// <summary>
    /// Writes the kept session up to the end of <paramref name="clip"/> as a recording that shows from its start:
    /// the frames before play undrawn, since a replay can only begin where the session began. Returns the
    /// number of frames written, or null (with a log line) when the moment is not in memory or the file fails.
    /// </summary>
    public int? WriteClip(string path, ReplayClip clip)
    {
        if (_kept is null || _stamps.Count != _kept.Count)
        {
            Log.Warning("No recording of this session is kept; there is nothing to replay.");
            return null;
        }
        var at = _stamps.FindIndex(s => s.Frame == clip.Frame);
        if (at < 0)
        {
            Log.Warning($"Frame {clip.Frame} is not in this session's recording; there is nothing to replay.");
            return null;
        }
        var time = _stamps[at].Time;
        var from = _stamps.FindIndex(s => s.Time >= time - clip.SecondsBefore);
        var to = _stamps.FindLastIndex(s => s.Time <= time + clip.SecondsAfter);
        var header = JsonSerializer.Deserialize(JsonSerializer.Serialize(_header, RecordingJson.Default.RecordingHeader), RecordingJson.Default.RecordingHeader)!;
        header.ShowFrom = from;
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(JsonSerializer.SerializeToUtf8Bytes(header, RecordingJson.Default.RecordingHeader));
            file.WriteByte((byte)'\n');
            for (var i = 0; i <= to; i++)
            {
                file.Write(_kept[i]);
                file.WriteByte((byte)'\n');
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be written to '{path}': {ex.Message}");
            return null;
        }
        return to + 1;
    }

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        _writer = null;
    }

    private void WriteLine(string line) => Guard(() => _writer!.WriteLine(line));

    private void Flush()
    {
        _unflushed = 0;
        Guard(() => _writer?.Flush());
    }

    private void Guard(Action write)
    {
        if (_writer is null)
        {
            return;
        }
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Recording to '{_path}' stopped after {Frames} frames: {ex.Message}");
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The file is already failing; what reached it stays.
            }
            _writer = null;
        }
    }
}
