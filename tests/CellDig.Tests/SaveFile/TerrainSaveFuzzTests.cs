/*
 * Feeds TerrainSaveFile.TryLoad damaged copies of one small valid file, 1000 for each seed. Mutate
 * cuts the file short or changes a few places in it, and the result is written to a temporary
 * folder and loaded. Either outcome is accepted as long as the return value, the array sizes and
 * the value range agree.
 */
using CellDig.Game.World;

namespace CellDig.Tests.SaveFile;

/// <summary>Mutated save files never throw out of the loader, and what loads has the terrain's shape.</summary>
public sealed class TerrainSaveFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each seed, so each run has its own folder, removed in
    /// Dispose.
    /// </summary>
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MutatedFilesAreLoadedOrRejectedButNeverThrow(int seed)
    {
        // Few values, so most mutations land in the records' structure.
        var valid = SaveFiles.Encode(SaveFiles.Make(2, 2, 1, 2));
        var path = _folder.File(TerrainSaveFile.FileName);
        // A fixed seed repeats the same mutations, so the seed and case in the failure message are
        // enough to find the file again.
        var random = new Random(seed);
        for (var i = 0; i < 1000; i++)
        {
            var file = Mutate(valid, random);
            File.WriteAllBytes(path, file);

            var loaded = TerrainSaveFile.TryLoad(path, 2, 2, 1, 2, out var data);

            Assert.True(loaded == (data is not null), $"seed {seed}, case {i}");
            if (data is not null)
            {
                Assert.Equal((2, 2), (data.heights.GetLength(0), data.heights.GetLength(1)));
                Assert.Equal((2, 1, 2), (data.alphas.GetLength(0), data.alphas.GetLength(1), data.alphas.GetLength(2)));
                // NaN fails this check as well, because it sorts below 0.
                Assert.All(data.heights.Cast<float>().Concat(data.alphas.Cast<float>()), v => Assert.InRange(v, 0f, 1f));
            }
        }
    }

    private static byte[] Mutate(byte[] valid, Random random)
    {
        // Works on a copy, so damage does not add up from case to case.
        var bytes = (byte[])valid.Clone();
        var kind = random.Next(4);
        if (kind == 0)
        {
            // The upper bound is exclusive, so at least one byte is lost, and the file may end up
            // empty.
            return bytes[..random.Next(bytes.Length)];
        }
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            var at = random.Next(bytes.Length);
            switch (kind)
            {
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes[at] = (byte)random.Next(256);
                    break;
                default:
                    // Integers at the edges are where lengths and ids break.
                    int[] edges = [0, -1, 1, int.MaxValue, int.MinValue, 0x10000];
                    var value = BitConverter.GetBytes(edges[random.Next(edges.Length)]);
                    // Near the end only the bytes that fit are written: with two bytes left, the
                    // first two of the four.
                    value.AsSpan(0, Math.Min(4, bytes.Length - at)).CopyTo(bytes.AsSpan(at));
                    break;
            }
        }
        return bytes;
    }
}
