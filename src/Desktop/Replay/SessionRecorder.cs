using System.Buffers;
using System.Collections.Frozen;
using System.Numerics;
using System.Text.Json;
using CellDig.Desktop.Cli;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Replay;

/// <summary>
/// Writes a session as it plays: the header, then one line per stepped frame. Lines are flushed every second
/// of frames, so a run that is killed keeps all but its last moments; a write that fails stops the recording
/// with one log line and the game goes on. It may also keep the lines in memory (about 20–200 bytes a frame),
/// from which a stretch round a moment is written as a recording of its own. A frame's line is written by
/// hand into a reused buffer, as the serializer would write its <see cref="RecordedFrame"/>, so a frame builds
/// nothing but the bytes it keeps.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private const int FlushEvery = 60;

    private static readonly JsonEncodedText DeltaName = JsonEncodedText.Encode("dt");
    private static readonly JsonEncodedText AxesName = JsonEncodedText.Encode("axes");
    private static readonly JsonEncodedText DownName = JsonEncodedText.Encode("down");
    private static readonly JsonEncodedText HeldName = JsonEncodedText.Encode("held");
    private static readonly JsonEncodedText KeysName = JsonEncodedText.Encode("keys");
    private static readonly JsonEncodedText KeysDownName = JsonEncodedText.Encode("keysDown");
    private static readonly JsonEncodedText KeysUpName = JsonEncodedText.Encode("keysUp");
    private static readonly JsonEncodedText PointerName = JsonEncodedText.Encode("pointer");
    private static readonly JsonEncodedText ClickName = JsonEncodedText.Encode("click");
    private static readonly JsonEncodedText PressName = JsonEncodedText.Encode("press");
    private static readonly JsonEncodedText ScreenName = JsonEncodedText.Encode("screen");
    private static readonly JsonEncodedText ActName = JsonEncodedText.Encode("act");
    private static readonly JsonEncodedText PauseName = JsonEncodedText.Encode("pause");

    // The enum's names as the string enum converter writes them.
    private static readonly FrozenDictionary<KeyCode, JsonEncodedText> KeyNames =
        Enum.GetValues<KeyCode>().Distinct().ToFrozenDictionary(k => k, k => JsonEncodedText.Encode(k.ToString()));

    private readonly string? _path;
    private readonly RecordingHeader _header;
    private FileStream? _file;
    private readonly KeptFrames? _kept;
    private readonly InputCapture _input = new();
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private readonly Utf8JsonWriter _json;
    private Vector2 _screen = new(-1f, -1f);
    private bool? _pause;
    private int _unflushed;

    private SessionRecorder(string? path, FileStream? file, RecordingHeader header, bool keep)
    {
        _path = path;
        _file = file;
        _header = header;
        _kept = keep ? new KeptFrames() : null;
        _json = new Utf8JsonWriter(_line);
    }

    /// <summary>The session is kept in memory, so a stretch of it can be written.</summary>
    public bool Keeps => _kept is not null;

    /// <summary>Bytes taken from the heap to keep the session in memory (the recording's own, not garbage).</summary>
    public long KeptBytes => _kept?.Bytes ?? 0;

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
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record '{path}' cannot be written: {ex.Message}");
        }
        var recorder = new SessionRecorder(path, file, header, keep);
        recorder.WriteLine(JsonSerializer.SerializeToUtf8Bytes(header, RecordingJson.Default.RecordingHeader));
        recorder.Flush();
        return recorder;
    }

    /// <summary>The window lost or regained the player; kept with the next frame.</summary>
    public void Paused(bool paused) => _pause = paused;

    /// <summary>One frame, written just before the engine steps it: what <paramref name="input"/> holds for the step.</summary>
    public void Frame(float delta, InputState input, Vector2 screen, IReadOnlyList<string> acted)
    {
        if (_file is null && _kept is null)
        {
            return;
        }
        input.Capture(_input);
        _line.ResetWrittenCount();
        _json.Reset(_line);
        WriteFrame(delta, screen != _screen ? screen : null, acted);
        _json.Flush();
        _screen = screen;
        _pause = null;
        _kept?.Add(_line.WrittenSpan);
        WriteLine(_line.WrittenSpan);
        Frames++;
        if (++_unflushed >= FlushEvery)
        {
            Flush();
        }
    }

    /// <summary>The members of <see cref="RecordedFrame"/> in its order, empty ones left out as its serializer leaves them.</summary>
    private void WriteFrame(float delta, Vector2? screen, IReadOnlyList<string> acted)
    {
        var json = _json;
        var input = _input;
        json.WriteStartObject();
        if (delta != 0f)
        {
            json.WritePropertyName(DeltaName);
            Number(delta);
        }
        if (input.Axes.Count > 0)
        {
            json.WriteStartObject(AxesName);
            foreach (var (name, value) in input.Axes)
            {
                json.WritePropertyName(name);
                Number(value);
            }
            json.WriteEndObject();
        }
        Strings(DownName, input.ButtonsDown);
        Strings(HeldName, input.ButtonsHeld);
        Keys(KeysName, input.KeysHeld);
        Keys(KeysDownName, input.KeysDown);
        Keys(KeysUpName, input.KeysUp);
        if (input.PointerPosition is { X: >= 0f, Y: >= 0f } pointer)
        {
            Pair(PointerName, pointer);
        }
        if (input.PointerClicked)
        {
            json.WriteBoolean(ClickName, true);
        }
        if (input.PointerHeld)
        {
            json.WriteBoolean(PressName, true);
        }
        if (screen is { } size)
        {
            Pair(ScreenName, size);
        }
        Strings(ActName, acted);
        if (_pause is bool paused)
        {
            json.WriteBoolean(PauseName, paused);
        }
        json.WriteEndObject();
    }

    private void Strings(JsonEncodedText name, IReadOnlyList<string> items)
    {
        if (items.Count == 0)
        {
            return;
        }
        _json.WriteStartArray(name);
        for (var i = 0; i < items.Count; i++)
        {
            _json.WriteStringValue(items[i]);
        }
        _json.WriteEndArray();
    }

    private void Keys(JsonEncodedText name, List<KeyCode> keys)
    {
        if (keys.Count == 0)
        {
            return;
        }
        _json.WriteStartArray(name);
        foreach (var key in keys)
        {
            if (KeyNames.TryGetValue(key, out var text))
            {
                _json.WriteStringValue(text);
            }
            else
            {
                _json.WriteNumberValue((int)key);
            }
        }
        _json.WriteEndArray();
    }

    private void Pair(JsonEncodedText name, Vector2 xy)
    {
        _json.WriteStartArray(name);
        Number(xy.X);
        Number(xy.Y);
        _json.WriteEndArray();
    }

    /// <summary>A float as the serializer writes it, NaN and the infinities by name.</summary>
    private void Number(float value)
    {
        if (float.IsFinite(value))
        {
            _json.WriteNumberValue(value);
        }
        else
        {
            _json.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    /// <summary>The engine's frame number and unscaled time once the frame just recorded has stepped.</summary>
    public void Stepped(long frame, double time) => _kept?.Stamp(frame, time);

    /// <summary>
    /// Writes the kept session up to the end of <paramref name="clip"/> as a recording that shows from its start:
    /// the frames before play undrawn, since a replay can only begin where the session began. Returns the
    /// number of frames written, or null (with a log line) when the moment is not in memory or the file fails.
    /// </summary>
    public int? WriteClip(string path, ReplayClip clip)
    {
        if (_kept is null || !_kept.AllStamped)
        {
            Log.Warning("No recording of this session is kept; there is nothing to replay.");
            return null;
        }
        var at = 0;
        while (at < _kept.Count && _kept.FrameAt(at) != clip.Frame)
        {
            at++;
        }
        if (at == _kept.Count)
        {
            Log.Warning($"Frame {clip.Frame} is not in this session's recording; there is nothing to replay.");
            return null;
        }
        var time = _kept.TimeAt(at);
        var from = 0;
        while (from < _kept.Count && _kept.TimeAt(from) < time - clip.SecondsBefore)
        {
            from++;
        }
        var to = _kept.Count - 1;
        while (to >= 0 && _kept.TimeAt(to) > time + clip.SecondsAfter)
        {
            to--;
        }
        var header = JsonSerializer.Deserialize(JsonSerializer.Serialize(_header, RecordingJson.Default.RecordingHeader), RecordingJson.Default.RecordingHeader)!;
        header.ShowFrom = from;
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(JsonSerializer.SerializeToUtf8Bytes(header, RecordingJson.Default.RecordingHeader));
            file.WriteByte((byte)'\n');
            _kept.WriteLines(file, to + 1);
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
        _file?.Dispose();
        _file = null;
        _json.Dispose();
    }

    private void WriteLine(ReadOnlySpan<byte> line)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.Write(line);
            _file.WriteByte((byte)'\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(ex);
        }
    }

    private void Flush()
    {
        _unflushed = 0;
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(ex);
        }
    }

    private void Stop(Exception ex)
    {
        Log.Error($"Recording to '{_path}' stopped after {Frames} frames: {ex.Message}");
        try
        {
            _file!.Dispose();
        }
        catch (IOException)
        {
            // The file is already failing; what reached it stays.
        }
        _file = null;
    }
}
