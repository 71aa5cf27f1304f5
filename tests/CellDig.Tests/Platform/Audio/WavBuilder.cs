/*
 * Builds WAV bytes in memory for the audio tests. Sample helpers encode the values, Chunk wraps a
 * body with its id and size, Fmt makes the format chunk, and Riff joins finished chunks under the
 * file header. Nothing checks that the pieces agree, so callers can leave out, reorder or
 * misdescribe chunks to get a broken file.
 */
using System.Buffers.Binary;
using System.Text;

namespace CellDig.Tests.Platform.Audio;

/// <summary>Writes small WAV files chunk by chunk, so tests can also write broken ones.</summary>
internal static class WavBuilder
{
    /// <summary>
    /// Without blockAlign the frame size is computed: 2 channels of 16 bits give 4 bytes, and 22050
    /// Hz then gives a byte rate of 88200. An explicit value replaces it in both header fields.
    /// Giving subFormat selects the longer, extensible layout.
    /// </summary>
    public static byte[] Fmt(ushort tag, int channels, int rate, int bits, int? blockAlign = null, ushort? subFormat = null)
    {
        var ext = subFormat is not null;
        var body = new byte[ext ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        if (ext)
        {
            // The extensible layout adds a two-byte extension size, 22, to the 16 basic bytes and
            // then the extension itself, which makes 40. The sub-format code goes into the first
            // two bytes of its 16-byte identifier; bytes not written stay zero.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat!.Value);
        }
        return Chunk("fmt ", body);
    }

    /// <summary>
    /// A body of odd length gets one zero byte of padding that the size field does not count: 3
    /// bytes make a 12-byte chunk with size 3. claimedSize changes only the size field, so a chunk
    /// can promise more data than it holds.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, uint? claimedSize = null)
    {
        var c = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(4), claimedSize ?? (uint)body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var riff = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(riff, 0);
        // The RIFF size leaves out the first 8 bytes but counts the 4 bytes of "WAVE", hence 4
        // plus the chunks.
        BinaryPrimitives.WriteInt32LittleEndian(riff.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(riff, 8);
        body.CopyTo(riff, 12);
        return riff;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        }
        return b;
    }

    public static byte[] Float32(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        }
        return b;
    }

    /// <summary>A valid 16-bit mono file of <paramref name="seconds"/> of silence.</summary>
    public static byte[] Silence(float seconds, int rate = 22050) =>
        Riff(Fmt(1, 1, rate, 16), Chunk("data", new byte[(int)(seconds * rate) * 2]));
}
