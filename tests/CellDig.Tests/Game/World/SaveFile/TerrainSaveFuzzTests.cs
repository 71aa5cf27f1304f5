using System.Text;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>
/// Ten thousand mutated save files: each loads whole with the terrain's shape, or is refused with one log line
/// and kept aside byte for byte; none throws, and none makes the loader allocate beyond a small bound.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class TerrainSaveFuzzTests : IDisposable
{
    // Far above what a 2×2 save needs, far below what a length field of int.MaxValue would ask for.
    private const long AllocationBound = 4 << 20;

    // Integers at the edges are where lengths and ids break.
    private static readonly int[] s_edges = [0, -1, 1, 2, 3, 4, 5, 255, 0x10000, int.MaxValue, int.MinValue];

    // Records a file of ours never holds, or holds elsewhere: strings, nulls, stray references, arrays, a second root.
    private static readonly byte[][] s_records =
    [
        [6, 9, 0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c'],
        [6, 9, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07],
        [9, 0xFF, 0, 0, 0],
        [9, 1, 0, 0, 0],
        [10],
        [13, 0xFF],
        [14, 0xFF, 0xFF, 0xFF, 0x7F],
        [15, 5, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 11],
        [12, 2, 0, 0, 0, 1, (byte)'x'],
        [5, 1, 0, 0, 0, 1, (byte)'T', 0xFF, 0xFF, 0xFF, 0x7F],
        [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0],
        [11],
        [0xFF],
        [7, 3, 0, 0, 0, 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 7, 11],
    ];

    private readonly TempDir _folder = new();

    public TerrainSaveFuzzTests() => Log.ToConsole = false;

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void MutatedFilesLoadWholeOrAreRefusedOnceAndKeptAside(int seed)
    {
        // Few values, so most mutations land in the records' structure.
        var valid = SaveFiles.Encode(SaveFiles.Make(2, 2, 1, 2));
        var starts = RecordStarts(valid);
        var path = _folder.File(TerrainSaveFile.FileName);
        var bad = path + TerrainSaveFile.BadSuffix;
        var random = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            var file = Mutate(valid, starts, random);
            File.WriteAllBytes(path, file);
            File.Delete(bad);
            Log.ClearRecent();
            var what = $"seed {seed}, case {i}: {Convert.ToHexString(file)}";

            var before = GC.GetAllocatedBytesForCurrentThread();
            var loaded = TerrainSaveFile.TryLoad(path, 2, 2, 1, 2, out var data);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(allocated < AllocationBound, $"{what}: {allocated} bytes allocated");
            var complaints = Log.Recent().Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("[WARN", StringComparison.Ordinal)).ToList();
            if (loaded)
            {
                Assert.NotNull(data);
                Assert.Equal((2, 2), (data.heights.GetLength(0), data.heights.GetLength(1)));
                Assert.Equal((2, 1, 2), (data.alphas.GetLength(0), data.alphas.GetLength(1), data.alphas.GetLength(2)));
                Assert.All(data.heights.Cast<float>().Concat(data.alphas.Cast<float>()), v => Assert.InRange(v, 0f, 1f));
                Assert.True(complaints.Count == 0 && File.Exists(path) && !File.Exists(bad), what);
            }
            else
            {
                // Nothing of a refused file reaches the caller; the file is kept as it was for a look later.
                Assert.Null(data);
                var line = Assert.Single(complaints);
                Assert.Contains(path, line, StringComparison.Ordinal);
                Assert.DoesNotContain('\n', line.TrimEnd());
                Assert.False(File.Exists(path), $"{what}: {line}");
                Assert.Equal(file, File.ReadAllBytes(bad));
            }
        }
    }

    private static byte[] Mutate(byte[] valid, int[] starts, Random random)
    {
        var bytes = new List<byte>(valid);
        var kind = random.Next(8);
        if (kind == 0)
        {
            return valid[..random.Next(valid.Length)];
        }
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (kind)
            {
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 3:
                    // A length, count or id field, wherever it lands.
                    var value = BitConverter.GetBytes(s_edges[random.Next(s_edges.Length)]);
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++)
                    {
                        bytes[at + k] = value[k];
                    }
                    break;
                case 4:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256)));
                    break;
                case 5:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                    break;
                case 6:
                    // Another record type where a record begins.
                    bytes[starts[random.Next(starts.Length)]] = (byte)random.Next(18);
                    break;
                default:
                    bytes.InsertRange(starts[random.Next(starts.Length)], s_records[random.Next(s_records.Length)]);
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>Where the records of a valid save begin: header, library, class, the two references, both arrays, the end.</summary>
    private static int[] RecordStarts(byte[] valid)
    {
        var library = 17;
        var classRecord = library + 5 + 1 + Encoding.UTF8.GetByteCount(TerrainSaveEncoder.LibraryName);
        int Find(params byte[] pattern) => valid.AsSpan().IndexOf(pattern);
        int[] starts = [0, library, classRecord, Find(9, 3, 0, 0, 0), Find(9, 4, 0, 0, 0), Find(7, 3, 0, 0, 0, 2), Find(7, 4, 0, 0, 0, 2), valid.Length - 1];
        Assert.All(starts, s => Assert.True(s >= 0));
        Assert.Equal(5, valid[classRecord]);
        return starts;
    }
}
