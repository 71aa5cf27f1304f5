/*
 * Checks the WAV decoder against files assembled in memory. One table pairs supported formats with
 * the channels, rate and float samples they must give; another pairs damaged or unsupported files
 * with part of the expected error message. Two theories run those tables through
 * AudioClip.FromWav, and a last test covers direct creation and reading from a stream.
 */
using CellDig.Platform.Audio;
using static CellDig.Tests.Platform.Audio.WavBuilder;

namespace CellDig.Tests.Platform.Audio;

public sealed class WavDecodingTests
{
    /// <summary>
    /// Columns are case name, file, channels, rate and interleaved samples. 8-bit data is unsigned
    /// around 128, so 0, 128 and 255 give -1, 0 and 127/128. 16-bit values are divided by 32768, so
    /// 16384 gives 0.5. In the last row bytes 0, 64 are little-endian 16384, again 0.5, and the
    /// lone 9 is the dropped half frame.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> Good => new()
    {
        { "8-bit", Riff(Fmt(1, 1, 8000, 8), Chunk("data", [0, 128, 255])), 1, 8000, [-1f, 0f, 127 / 128f] },
        { "16-bit stereo", Riff(Fmt(1, 2, 22050, 16), Chunk("data", Pcm16(-32768, 16384, 0, 32767))), 2, 22050, [-1f, 0.5f, 0f, 32767 / 32768f] },
        { "float", Riff(Fmt(3, 1, 44100, 32), Chunk("data", Float32(0.25f, -0.75f))), 1, 44100, [0.25f, -0.75f] },
        { "extensible 16-bit", Riff(Fmt(0xFFFE, 1, 48000, 16, subFormat: 1), Chunk("data", Pcm16(8192))), 1, 48000, [0.25f] },
        // An odd-sized chunk is padded to even length; a trailing half frame is dropped.
        { "odd chunk, half frame", Riff(Fmt(1, 1, 8000, 16), Chunk("LIST", [1, 2, 3]), Chunk("data", [0, 64, 9])), 1, 8000, [0.5f] },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void SupportedFormatsDecodeToFloats(string what, byte[] wav, int channels, int rate, float[] expected)
    {
        var clip = AudioClip.FromWav(what, wav);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // Exact comparison works because these expected values are fractions over powers of two,
        // which a float holds without rounding.
        Assert.Equal(expected, clip.InterleavedData.ToArray());
        // samples counts frames, not single values: the stereo row has 4 values and therefore 2
        // frames.
        Assert.Equal(expected.Length / channels, clip.samples);
        Assert.Equal(clip.samples / (float)rate, clip.length, 6);
    }

    /// <summary>
    /// Columns are case name, file and a piece of the message. The truncated row holds two 16-bit
    /// samples, 4 bytes, but claims 4000. "no channels" passes blockAlign 2 because the computed
    /// value would be 0, and "bad block" gives 3 where two 16-bit channels need 4.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "not a RIFF WAVE file" },
        { "text", "hello world, not audio"u8.ToArray(), "not a RIFF WAVE file" },
        { "no fmt", Riff(Chunk("data", Pcm16(1))), "data chunk comes before the fmt chunk" },
        { "no data", Riff(Fmt(1, 1, 8000, 16)), "no data chunk" },
        { "truncated", Riff(Fmt(1, 1, 8000, 16), Chunk("data", Pcm16(1, 2), claimedSize: 4000)), "chunk 'data' claims 4000 bytes but only 4 follow" },
        { "24-bit", Riff(Fmt(1, 1, 8000, 24), Chunk("data", new byte[6])), "unsupported sample format PCM 24-bit" },
        { "mu-law", Riff(Fmt(7, 1, 8000, 8), Chunk("data", new byte[2])), "unsupported sample format format 7 8-bit" },
        { "no channels", Riff(Fmt(1, 0, 8000, 16, blockAlign: 2), Chunk("data", new byte[2])), "0 channels" },
        { "bad block", Riff(Fmt(1, 2, 8000, 16, blockAlign: 3), Chunk("data", new byte[6])), "block size 3 does not match" },
        { "zero rate", Riff(Fmt(1, 1, 0, 16), Chunk("data", new byte[2])), "sample rate 0 Hz" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesAreRejectedWithAClearReason(string what, byte[] wav, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(what, wav));
        // The message must also carry the clip name, so that a bad asset can be found from the
        // error alone.
        Assert.Contains($"WAV '{what}'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CreateChecksItsArgumentsAndStreamsReadLikeBytes()
    {
        // Three values cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[2], 0, 8000));
        // Half a second at the default 22050 Hz is 11025 frames, and the stream overload must
        // arrive at the same length.
        var fromStream = AudioClip.FromWav("s", new MemoryStream(Silence(0.5f)));
        Assert.Equal(0.5f, fromStream.length, 4);
    }
}
