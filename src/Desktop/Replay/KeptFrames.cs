namespace CellDig.Desktop.Replay;

/// <summary>
/// The lines of a session kept in memory, with the engine's frame and time each stepped at: copied into large
/// chunks, so an hour's frames are a few hundred arrays rather than a few hundred thousand.
/// </summary>
internal sealed class KeptFrames
{
    private const int ChunkSize = 256 * 1024;

    private readonly List<byte[]> _chunks = new();
    private readonly List<Entry> _entries = new();
    private int _used = ChunkSize;

    /// <summary>Lines kept.</summary>
    public int Count => _entries.Count;

    /// <summary>Bytes this store has taken from the heap: the chunks and the growth of its index.</summary>
    public long Bytes { get; private set; }

    /// <summary>Keeps one line (without its line end); it is not stamped until <see cref="Stamp"/>.</summary>
    public void Add(ReadOnlySpan<byte> line)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (ChunkSize - _used < line.Length)
        {
            // A line longer than a chunk (a long run of script lines) gets a chunk of its own.
            _chunks.Add(new byte[Math.Max(ChunkSize, line.Length)]);
            _used = 0;
        }
        var chunk = _chunks[^1];
        line.CopyTo(chunk.AsSpan(_used));
        _entries.Add(new Entry(_chunks.Count - 1, _used, line.Length, -1, double.NaN));
        _used += line.Length;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The engine's frame number and unscaled time once the last line kept has stepped.</summary>
    public void Stamp(long frame, double time)
    {
        if (_entries.Count > 0)
        {
            _entries[^1] = _entries[^1] with { Frame = frame, Time = time };
        }
    }

    /// <summary>Every line kept has stepped.</summary>
    public bool AllStamped => _entries.Count == 0 || _entries[^1].Frame >= 0;

    public long FrameAt(int i) => _entries[i].Frame;

    public double TimeAt(int i) => _entries[i].Time;

    public ReadOnlySpan<byte> Line(int i)
    {
        var e = _entries[i];
        return _chunks[e.Chunk].AsSpan(e.Start, e.Length);
    }

    private readonly record struct Entry(int Chunk, int Start, int Length, long Frame, double Time);
}
