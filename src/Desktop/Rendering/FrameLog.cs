using CellDig.Platform.Core;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Every frame's end time, its update and draw milliseconds and the managed heap the last garbage collection
/// left, streamed to a file so a long session can be cut into intervals afterwards without the program
/// holding the frames. A record is 32 bytes: the Unix time in milliseconds (int64), the two times (float64)
/// and the heap in bytes (int64), little-endian.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const int RecordBytes = 32;

    private readonly BinaryWriter _writer;
    private int _collections = -1;
    private long _heapBytes;

    private FrameLog(BinaryWriter writer) => _writer = writer;

    /// <summary>The log at <paramref name="path"/>, or null (with a log line) when the file cannot be made; the game runs on without it.</summary>
    public static FrameLog? Open(string path)
    {
        try
        {
            return new FrameLog(new BinaryWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Frame log: cannot write '{path}' ({ex.Message}); frames are not logged.");
            return null;
        }
    }

    public void Record(double updateMs, double drawMs)
    {
        // Asked again only after a collection: the answer is made fresh each time it is asked.
        var collections = GC.CollectionCount(0);
        if (collections != _collections)
        {
            _collections = collections;
            _heapBytes = GC.GetGCMemoryInfo().HeapSizeBytes;
        }
        _writer.Write(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _writer.Write(updateMs);
        _writer.Write(drawMs);
        _writer.Write(_heapBytes);
    }

    /// <summary>The records of a log; a record cut short at the end (a killed run) is left out.</summary>
    public static IReadOnlyList<(long UnixMs, double UpdateMs, double DrawMs, long HeapBytes)> Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var records = new List<(long, double, double, long)>(bytes.Length / RecordBytes);
        for (var at = 0; at + RecordBytes <= bytes.Length; at += RecordBytes)
        {
            records.Add((BitConverter.ToInt64(bytes, at), BitConverter.ToDouble(bytes, at + 8), BitConverter.ToDouble(bytes, at + 16), BitConverter.ToInt64(bytes, at + 24)));
        }
        return records;
    }

    public void Dispose() => _writer.Dispose();
}
