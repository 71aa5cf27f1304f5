using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Bench.SaveFile;

/// <summary>
/// Saving and loading the cell's maps (513² heights, 512²×2 alphas): our encoder and the safe decoder against
/// the legacy formatter, and against moving the same number of raw bytes, unflushed and flushed to disk.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TerrainSaveBenchmarks
{
    private const int Resolution = 513;
    private const int AlphaResolution = 512;
    private const int Layers = 2;

    private string _folder = "";
    private TerrainSaveData _data = null!;
    private LegacyTerrainSaveData _legacy = null!;
    private byte[] _raw = [];
    private string _ours = "";
    private string _legacyFile = "";
    private string _rawFile = "";

    [GlobalSetup]
    public void Setup()
    {
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        Log.MinLevel = LogLevel.Warning;
        _folder = Path.Combine(Path.GetTempPath(), "celldig-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var random = new Random(7);
        var heights = new float[Resolution, Resolution];
        var alphas = new float[AlphaResolution, AlphaResolution, Layers];
        for (var r = 0; r < Resolution; r++)
        {
            for (var c = 0; c < Resolution; c++)
            {
                heights[r, c] = random.NextSingle();
            }
        }
        for (var r = 0; r < AlphaResolution; r++)
        {
            for (var c = 0; c < AlphaResolution; c++)
            {
                alphas[r, c, 0] = random.NextSingle();
                alphas[r, c, 1] = 1f - alphas[r, c, 0];
            }
        }
        _data = new TerrainSaveData(heights, alphas, 12, 3);
        _legacy = new LegacyTerrainSaveData { heights = heights, alphas = alphas, digCount = 12, spawnCount = 3 };
        _ours = Path.Combine(_folder, TerrainSaveFile.FileName);
        _legacyFile = Path.Combine(_folder, "legacy.dat");
        _rawFile = Path.Combine(_folder, "raw.dat");
        TerrainSaveFile.Save(_ours, _data);
        LegacySave();
        _raw = File.ReadAllBytes(_ours);
        RawWrite();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public void RawWrite()
    {
        using var stream = new FileStream(_rawFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        stream.Write(_raw);
    }

    /// <summary>The fair floor for a save that reaches the disk: the same bytes, flushed as our save flushes them.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("SaveFlushed")]
    public void RawWriteFlushedToDisk()
    {
        using var stream = new FileStream(_rawFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        stream.Write(_raw);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Temporary file, flush to disk, rename: the whole safe save.</summary>
    [Benchmark, BenchmarkCategory("Save")]
    public bool OurSave() => TerrainSaveFile.Save(_ours, _data);

    /// <summary>The same save against the flushed raw write (each category has one baseline).</summary>
    [Benchmark, BenchmarkCategory("SaveFlushed")]
    public bool OurSaveFlushed() => OurSave();

    /// <summary>The encoder alone into a file, without the flush and rename: the like of RawWrite.</summary>
    [Benchmark, BenchmarkCategory("Save")]
    public void OurEncodeToFile()
    {
        using var stream = new FileStream(_rawFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        TerrainSaveEncoder.Write(stream, _data);
    }

    [Benchmark, BenchmarkCategory("Save")]
    public void LegacySave()
    {
        using var stream = new FileStream(_legacyFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
#pragma warning disable SYSLIB0011 // the comparison is the point
        new BinaryFormatter().Serialize(stream, _legacy);
#pragma warning restore SYSLIB0011
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public byte[] RawRead() => File.ReadAllBytes(_rawFile);

    [Benchmark, BenchmarkCategory("Load")]
    public TerrainSaveData? OurLoad()
    {
        TerrainSaveFile.TryLoad(_ours, Resolution, AlphaResolution, AlphaResolution, Layers, out var data);
        return data;
    }

    [Benchmark, BenchmarkCategory("Load")]
    public object LegacyLoad()
    {
        using var stream = new FileStream(_legacyFile, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
#pragma warning disable SYSLIB0011
        return new BinaryFormatter().Deserialize(stream);
#pragma warning restore SYSLIB0011
    }
}
