using System.Buffers.Binary;
using System.IO.Compression;
using CellDig.Platform.Core;

namespace CellDig.Desktop.Replay;

/// <summary>
/// The lines of a session kept in memory, with the engine's frame and time each stepped at. Lines gather in
/// one reused chunk; a full chunk is sealed as one Brotli-compressed block of its lines followed by their
/// index (lengths and frame steps as varints, times XOR-ed with the one before), so an hour of play holds
/// a few bytes a frame. Reading a sealed chunk back decompresses it into reused buffers; that happens only
/// when a clip is written.
/// </summary>
internal sealed class KeptFrames
{
    private const int ChunkSize = 256 * 1024;

    // Fast settings: sealing runs on the frame thread once every few thousand frames.
    private const int BrotliQuality = 1;
    private const int BrotliWindow = 22;

    // A line's index entry at most: two varints and a time.
    private const int MaxIndexBytes = 5 + 10 + 8;

    private readonly List<SealedChunk> _sealed = new();
    private byte[] _open = new byte[ChunkSize];
    private int _used;
    private readonly Index _openIndex = new(4096);
    private int _openCount;
    private int _sealedLines;
    private byte[] _scratch = Array.Empty<byte>();

    // The sealed chunk last read back.
    private int _decoded = -1;
    private byte[] _decodedBlock = Array.Empty<byte>();
    private readonly Index _decodedIndex = new(0);

    /// <summary>Lines kept.</summary>
    public int Count => _sealedLines + _openCount;

    /// <summary>Bytes this store has taken from the heap: its buffers' growth and the sealed chunks.</summary>
    public long Bytes { get; private set; }

    /// <summary>Keeps one line (without its line end); it is not stamped until <see cref="Stamp"/>.</summary>
    public void Add(ReadOnlySpan<byte> line)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The chunk holds its lines and, once sealed, their index after them.
        if (_openCount > 0 && _used + line.Length + (_openCount + 1) * MaxIndexBytes > _open.Length)
        {
            Seal();
        }
        if (_used + line.Length + MaxIndexBytes > _open.Length)
        {
            // A line longer than a chunk (a long run of script lines) widens the open chunk for itself.
            _open = new byte[line.Length + MaxIndexBytes];
        }
        _openIndex.EnsureCapacity(_openCount + 1);
        line.CopyTo(_open.AsSpan(_used));
        _used += line.Length;
        _openIndex.Lengths[_openCount] = line.Length;
        _openIndex.Frames[_openCount] = -1;
        _openIndex.Times[_openCount] = double.NaN;
        _openCount++;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The engine's frame number and unscaled time once the last line kept has stepped.</summary>
    public void Stamp(long frame, double time)
    {
        if (_openCount > 0)
        {
            _openIndex.Frames[_openCount - 1] = frame;
            _openIndex.Times[_openCount - 1] = time;
        }
    }

    /// <summary>Every line kept has stepped.</summary>
    public bool AllStamped => _openCount > 0 ? _openIndex.Frames[_openCount - 1] >= 0 : _sealed.Count == 0 || _sealed[^1].LastStamped;

    public long FrameAt(int i)
    {
        if (i >= _sealedLines)
        {
            return _openIndex.Frames[i - _sealedLines];
        }
        var at = Decode(i);
        return _decodedIndex.Frames[at];
    }

    public double TimeAt(int i)
    {
        if (i >= _sealedLines)
        {
            return _openIndex.Times[i - _sealedLines];
        }
        var at = Decode(i);
        return _decodedIndex.Times[at];
    }

    /// <summary>Writes the first <paramref name="count"/> lines, each followed by a line end.</summary>
    public void WriteLines(Stream output, int count)
    {
        var written = 0;
        for (var c = 0; c < _sealed.Count && written < count; c++)
        {
            var chunk = _sealed[c];
            Decode(chunk.FirstLine);
            written += WriteFrom(output, _decodedBlock, _decodedIndex.Lengths.AsSpan(0, chunk.Count), count - written);
        }
        if (written < count)
        {
            WriteFrom(output, _open, _openIndex.Lengths.AsSpan(0, _openCount), count - written);
        }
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
        var end = _used;
        var frame = 0L;
        var time = 0UL;
        for (var i = 0; i < _openCount; i++)
        {
            end += WriteVarint(_open.AsSpan(end), (ulong)_openIndex.Lengths[i]);
            var step = _openIndex.Frames[i] - frame;
            end += WriteVarint(_open.AsSpan(end), (ulong)((step << 1) ^ (step >> 63)));
            frame = _openIndex.Frames[i];
            var bits = BitConverter.DoubleToUInt64Bits(_openIndex.Times[i]);
            BinaryPrimitives.WriteUInt64LittleEndian(_open.AsSpan(end), bits ^ time);
            time = bits;
            end += 8;
        }
        var block = _open.AsSpan(0, end);
        if (_scratch.Length < BrotliEncoder.GetMaxCompressedLength(end))
        {
            _scratch = new byte[BrotliEncoder.GetMaxCompressedLength(_open.Length)];
        }
        byte[] kept;
        var raw = false;
        if (BrotliEncoder.TryCompress(block, _scratch, out var size, BrotliQuality, BrotliWindow))
        {
            kept = _scratch.AsSpan(0, size).ToArray();
        }
        else
        {
            // Cannot happen with a buffer of the maximal compressed length; kept whole rather than lost.
            Log.Warning("The session recording kept a chunk uncompressed.");
            kept = block.ToArray();
            raw = true;
        }
        _sealed.Add(new SealedChunk(_sealedLines, _openCount, _used, end, kept, _openIndex.Frames[_openCount - 1] >= 0, raw));
        _sealedLines += _openCount;
        _openCount = 0;
        _used = 0;
        if (_open.Length != ChunkSize)
        {
            _open = new byte[ChunkSize];
            _scratch = Array.Empty<byte>();
        }
    }

    /// <summary>Reads back the sealed chunk holding line <paramref name="line"/>; returns the line's place in it.</summary>
    private int Decode(int line)
    {
        int lo = 0, hi = _sealed.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_sealed[mid].FirstLine <= line)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        var chunk = _sealed[lo];
        if (_decoded != lo)
        {
            if (_decodedBlock.Length < chunk.BlockLength)
            {
                _decodedBlock = new byte[chunk.BlockLength];
            }
            if (chunk.Raw)
            {
                chunk.Block.CopyTo(_decodedBlock, 0);
            }
            else if (!BrotliDecoder.TryDecompress(chunk.Block, _decodedBlock, out var length) || length != chunk.BlockLength)
            {
                throw new InvalidDataException("a kept chunk of the session recording does not decompress");
            }
            _decodedIndex.EnsureCapacity(chunk.Count);
            var at = chunk.LinesLength;
            var frame = 0L;
            var time = 0UL;
            for (var i = 0; i < chunk.Count; i++)
            {
                _decodedIndex.Lengths[i] = (int)ReadVarint(_decodedBlock, ref at);
                var zigzag = ReadVarint(_decodedBlock, ref at);
                frame += (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
                _decodedIndex.Frames[i] = frame;
                time ^= BinaryPrimitives.ReadUInt64LittleEndian(_decodedBlock.AsSpan(at));
                _decodedIndex.Times[i] = BitConverter.UInt64BitsToDouble(time);
                at += 8;
            }
            _decoded = lo;
        }
        return line - chunk.FirstLine;
    }

    private static int WriteVarint(Span<byte> to, ulong value)
    {
        var n = 0;
        while (value >= 0x80)
        {
            to[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        to[n++] = (byte)value;
        return n;
    }

    private static ulong ReadVarint(byte[] from, ref int at)
    {
        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = from[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
    }

    /// <summary>Per-line lengths, frames and times, in arrays that grow and are reused.</summary>
    private sealed class Index(int capacity)
    {
        public int[] Lengths = new int[capacity];
        public long[] Frames = new long[capacity];
        public double[] Times = new double[capacity];

        public void EnsureCapacity(int count)
        {
            if (count > Lengths.Length)
            {
                var size = Math.Max(count, Lengths.Length * 2);
                Array.Resize(ref Lengths, size);
                Array.Resize(ref Frames, size);
                Array.Resize(ref Times, size);
            }
        }
    }

    /// <summary>A full chunk: its lines and their index as one block, compressed unless <see cref="Raw"/>.</summary>
    private sealed record SealedChunk(int FirstLine, int Count, int LinesLength, int BlockLength, byte[] Block, bool LastStamped, bool Raw);
}
