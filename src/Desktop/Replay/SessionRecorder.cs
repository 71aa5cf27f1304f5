using System.Numerics;
using System.Text.Json;
using CellDig.Desktop.Cli;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Replay;

/// <summary>
/// Writes a session as it plays: the header, then one line per stepped frame. Lines are flushed every second
/// of frames, so a run that is killed keeps all but its last moments; a write that fails stops the recording
/// with one log line and the game goes on.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private const int FlushEvery = 60;

    private readonly string _path;
    private StreamWriter? _writer;
    private Vector2 _screen = new(-1f, -1f);
    private bool? _pause;
    private int _unflushed;

    private SessionRecorder(string path, StreamWriter writer)
    {
        _path = path;
        _writer = writer;
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Opens the file and writes the header; a file that cannot be made is a bad command line.</summary>
    public static SessionRecorder Create(string path, RecordingHeader header)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record '{path}' cannot be written: {ex.Message}");
        }
        var recorder = new SessionRecorder(path, writer);
        recorder.WriteLine(JsonSerializer.Serialize(header, RecordingJson.Default.RecordingHeader));
        recorder.Flush();
        return recorder;
    }

    /// <summary>The window lost or regained the player; kept with the next frame.</summary>
    public void Paused(bool paused) => _pause = paused;

    /// <summary>One frame, written just before the engine steps it.</summary>
    public void Frame(float delta, InputFrame input, Vector2 screen, IReadOnlyList<string> acted)
    {
        if (_writer is null)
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
        WriteLine(JsonSerializer.Serialize(frame, RecordingJson.Default.RecordedFrame));
        Frames++;
        if (++_unflushed >= FlushEvery)
        {
            Flush();
        }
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
