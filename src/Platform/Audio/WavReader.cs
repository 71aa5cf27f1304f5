/*
 * Turns the bytes of a WAV file into interleaved float samples plus channel count and rate. Read
 * walks the chunks from byte 12, keeps what ReadFormat accepts from "fmt ", and returns at the
 * first "data" chunk after Decode has converted it. Other chunks are skipped. The format has to
 * come before the data, since Decode needs its sample width. Input that is malformed or
 * unsupported ends in an InvalidDataException built by Broken.
 */
using System.Buffers.Binary;

namespace CellDig.Platform.Audio;

/// <summary>Decodes RIFF WAVE: 8-bit unsigned and 16-bit signed PCM, 32-bit IEEE float; plain or extensible format.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxChannels = 8;

    public static (float[] Data, int Channels, int Rate) Read(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw Broken(name, "not a RIFF WAVE file");
        }
        Format? format = null;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            var body = pos + 8;
            // The loop condition keeps body within the file, so the subtraction cannot go
            // negative. Comparing as unsigned before the cast means a size above int.MaxValue is
            // rejected here instead of turning negative in Slice.
            if (size > (uint)(wav.Length - body))
            {
                throw Broken(name, $"chunk '{Ascii(id)}' claims {size} bytes but only {wav.Length - body} follow");
            }
            var chunk = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(name, chunk);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw Broken(name, "data chunk comes before the fmt chunk");
                }
                return (Decode(chunk, f), f.Channels, f.Rate);
            }
            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }
        throw Broken(name, format is null ? "no fmt chunk" : "no data chunk");
    }

    private readonly record struct Format(bool IsFloat, int Bits, int Channels, int Rate);

    private static Format ReadFormat(string name, ReadOnlySpan<byte> c)
    {
        if (c.Length < 16)
        {
            throw Broken(name, "fmt chunk is too short");
        }
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(c[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(c[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        // An extensible chunk too short to hold the sub-format gets tag 0, which the next check
        // rejects as "format 0".
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID.
            tag = c.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(c[24..]) : (ushort)0;
        }
        var isFloat = tag == FormatFloat;
        if (!(tag == FormatPcm && bits is 8 or 16) && !(isFloat && bits == 32))
        {
            var kind = tag switch { FormatPcm => "PCM", FormatFloat => "float", _ => $"format {tag}" };
            throw Broken(name, $"unsupported sample format {kind} {bits}-bit (use 8- or 16-bit PCM or 32-bit float)");
        }
        // At least one channel and 8 bits keep the frame size above zero, which Decode divides by.
        if (channels is < 1 or > MaxChannels)
        {
            throw Broken(name, $"{channels} channels (1 to {MaxChannels} are supported)");
        }
        // The upper bound also makes the later cast of rate to int lossless.
        if (rate is < 1 or > 384_000)
        {
            throw Broken(name, $"sample rate {rate} Hz is out of range");
        }
        // Decode steps by tightly packed samples, so padded frames would be misread; 16-bit stereo
        // must give 2 * 16 / 8 = 4.
        if (blockAlign != channels * bits / 8)
        {
            throw Broken(name, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        }
        return new Format(isFloat, bits, channels, (int)rate);
    }

    private static float[] Decode(ReadOnlySpan<byte> bytes, Format f)
    {
        var bytesPerSample = f.Bits / 8;
        // A trailing partial frame is dropped; it carries no whole sound.
        var frames = bytes.Length / (bytesPerSample * f.Channels);
        // Ten bytes of 16-bit stereo make 10 / 4 = 2 frames, so 4 floats, and the last 2 bytes are
        // ignored.
        var data = new float[frames * f.Channels];
        for (var i = 0; i < data.Length; i++)
        {
            var s = bytes.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are centred on 128, so 0 gives -1, 128 gives 0 and 255 about 0.992.
            // 16-bit -32768 gives -1. Float samples pass through unclamped.
            data[i] = f.Bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(s),
            };
        }
        return data;
    }

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            // Bytes outside printable ASCII become '?', which keeps control characters from a
            // damaged file out of the message.
            c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }
        return new string(c);
    }

    /// <summary>
    /// Resources.Load catches this exception type and turns it into one warning and a null result,
    /// so another type could escape to its caller.
    /// </summary>
    private static InvalidDataException Broken(string name, string why) => new($"WAV '{name}': {why}");
}
