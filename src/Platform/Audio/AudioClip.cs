namespace CellDig.Platform.Audio;

/// <summary>A sound in memory: interleaved float samples in [-1, 1], a channel count and a sample rate.</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The samples, channels interleaved.</summary>
    public ReadOnlySpan<float> InterleavedData => _data;

    /// <summary>A clip from samples made in code; <paramref name="interleaved"/> is copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels.", nameof(interleaved));
        }
        return new AudioClip(name, interleaved.ToArray(), channels, frequency);
    }

    /// <summary>Reads a RIFF WAVE file of 8- or 16-bit PCM or 32-bit float; a broken file throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (data, channels, rate) = WavReader.Read(name, wav);
        return new AudioClip(name, data, channels, rate);
    }

    /// <inheritdoc cref="FromWav(string, ReadOnlySpan{byte})"/>
    public static AudioClip FromWav(string name, Stream wav)
    {
        ArgumentNullException.ThrowIfNull(wav);
        using var buffer = new MemoryStream();
        wav.CopyTo(buffer);
        return FromWav(name, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
