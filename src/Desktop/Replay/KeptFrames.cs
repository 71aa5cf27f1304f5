using System.IO.Compression;
using CellDig.Platform.Core;

namespace CellDig.Desktop.Replay;

/// <summary>
/// The lines of a session kept in memory, with the engine's frame and time each stepped at. Lines gather in
/// one reused chunk; a full chunk is sealed Brotli-compressed (JSON lines shrink about tenfold) with a compact
/// index, so an hour of play holds a few MB rather than tens.
/// </summary>
internal sealed class KeptFrames
{
    private const int ChunkSize = 256 * 1024;

    // Fast settings: sealing runs on the frame thread once every few thousand frames.
    private const int BrotliQuality = 1;
    private const int BrotliWindow = 22;

    private readonly List<SealedChunk> _sealed = new();
    private byte[] _open = new byte[ChunkSize];
    private byte[] _scratch = new byte[BrotliEncoder.GetMaxCompressedLength(ChunkSize)];
    private int _used;
    private int[] _lengths = new int[4096];
    private long[] _frames = new long[4096];
    private double[] _times = new double[4096];
    private int _openCount;
    private int _sealedLines;

    /// <summary>Lines kept.</summary>
    public int Count => _sealedLines + _openCount;

    /// <summary>Bytes this store has taken from the heap: its buffers' growth and the sealed chunks.</summary>
    public long Bytes { get; private set; }

    /// <summary>Keeps one line (without its line end); it is not stamped until <see cref="Stamp"/>.</summary>
    public void Add(ReadOnlySpan<byte> line)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (ChunkSize - _used < line.Length && _openCount > 0)
        {
            Seal();
        }
        if (_open.Length - _used < line.Length)
        {
            // A line longer than a chunk (a long run of script lines) widens the open chunk for itself.
            _open = new byte[line.Length];
            _scratch = new byte[BrotliEncoder.GetMaxCompressedLength(line.Length)];
        }
        if (_openCount == _lengths.Length)
        {
            Array.Resize(ref _lengths, _openCount * 2);
            Array.Resize(ref _frames, _openCount * 2);
            Array.Resize(ref _times, _openCount * 2);
        }
        line.CopyTo(_open.AsSpan(_used));
        _used += line.Length;
        _lengths[_openCount] = line.Length;
        _frames[_openCount] = -1;
        _times[_openCount] = double.NaN;
        _openCount++;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The engine's frame number and unscaled time once the last line kept has stepped.</summary>
    public void Stamp(long frame, double time)
    {
        if (_openCount > 0)
        {
            _frames[_openCount - 1] = frame;
            _times[_openCount - 1] = time;
        }
    }

    /// <summary>Every line kept has stepped.</summary>
    public bool AllStamped => _openCount > 0 ? _frames[_openCount - 1] >= 0 : _sealed.Count == 0 || _sealed[^1].LastStamped;

    public long FrameAt(int i)
    {
        if (i >= _sealedLines)
        {
            return _frames[i - _sealedLines];
        }
        var (chunk, at) = Find(i);
        return chunk.FirstFrame + chunk.FrameOffsets[at];
    }

    public double TimeAt(int i)
    {
        if (i >= _sealedLines)
        {
            return _times[i - _sealedLines];
        }
        var (chunk, at) = Find(i);
        return chunk.Times[at];
    }

    /// <summary>Writes the first <paramref name="count"/> lines, each followed by a line end.</summary>
    public void WriteLines(Stream output, int count)
    {
        var written = 0;
        var buffer = Array.Empty<byte>();
        foreach (var chunk in _sealed)
        {
            if (written == count)
            {
                return;
            }
            var lines = chunk.Compressed;
            if (!chunk.Raw)
            {
                if (buffer.Length < chunk.Length)
                {
                    buffer = new byte[chunk.Length];
                }
                if (!BrotliDecoder.TryDecompress(chunk.Compressed, buffer, out var length) || length != chunk.Length)
                {
                    throw new InvalidDataException("a kept chunk of the session recording does not decompress");
                }
                lines = buffer;
            }
            written += WriteFrom(output, lines, chunk.Lengths, count - written);
        }
        WriteFrom(output, _open, _lengths.AsSpan(0, _openCount), count - written);
    }

    private static int WriteFrom(Stream output, byte[] lines, ReadOnlySpan<int> lengths, int most)
    {
        var n = Math.Min(most, lengths.Length);
        var at = 0;
        for (var i = 0; i < n; i++)
        {
            output.Write(lines, at, lengths[i]);
            output.WriteByte((byte)'\n');
            at += lengths[i];
        }
        return n;
    }

    private void Seal()
    {
        var source = _open.AsSpan(0, _used);
        if (!BrotliEncoder.TryCompress(source, _scratch, out var size, BrotliQuality, BrotliWindow))
        {
            // Cannot happen with a buffer of the maximal compressed length; kept whole rather than lost.
            Log.Warning("The session recording kept a chunk uncompressed.");
            size = -1;
        }
        var first = _frames[0];
        var offsets = new int[_openCount];
        for (var i = 0; i < _openCount; i++)
        {
            offsets[i] = (int)(_frames[i] - first);
        }
        var compressed = size < 0 ? source.ToArray() : _scratch.AsSpan(0, size).ToArray();
        _sealed.Add(new SealedChunk(_sealedLines, _used, compressed, _lengths.AsSpan(0, _openCount).ToArray(), first, offsets, _times.AsSpan(0, _openCount).ToArray(), _frames[_openCount - 1] >= 0, size < 0));
        _sealedLines += _openCount;
        _openCount = 0;
        _used = 0;
        if (_open.Length != ChunkSize)
        {
            _open = new byte[ChunkSize];
            _scratch = new byte[BrotliEncoder.GetMaxCompressedLength(ChunkSize)];
        }
    }

    private (SealedChunk Chunk, int At) Find(int i)
    {
        int lo = 0, hi = _sealed.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_sealed[mid].FirstLine <= i)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        var chunk = _sealed[lo];
        return (chunk, i - chunk.FirstLine);
    }

    /// <summary>
    /// A full chunk: its lines compressed, their lengths, frames (as offsets from the first, which fit an int
    /// within a chunk) and times.
    /// </summary>
    private sealed record SealedChunk(int FirstLine, int Length, byte[] Compressed, int[] Lengths, long FirstFrame, int[] FrameOffsets, double[] Times, bool LastStamped, bool Raw);
}
