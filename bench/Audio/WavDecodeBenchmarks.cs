/*
 * Times decoding one WAV file from bytes read during setup, so disk access stays out of the
 * measurement.
 */
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Audio;

namespace CellDig.Bench.Audio;

/// <summary>Decoding the longest shipped effect, as the first play of a sound does.</summary>
[MemoryDiagnoser]
public class WavDecodeBenchmarks
{
    private byte[] _flush = [];

    [GlobalSetup]
    public void Setup()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs from the output folder towards the root; GetDirectoryName gives null there, which
        // ends the search with an exception.
        while (!Directory.Exists(Path.Combine(dir, "assets", "Sounds")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException("assets/Sounds not found above the benchmark");
        }
        _flush = File.ReadAllBytes(Path.Combine(dir, "assets", "Sounds", "Flush.wav"));
    }

    [Benchmark(Description = "FromWav Flush (1.7 s)")]
    public AudioClip DecodeFlush() => AudioClip.FromWav("Flush", _flush);
}
