/*
 * Makes reproducible save data, compares maps and alters encoded saves. Make fills the maps from a
 * seeded generator and Encode turns them into bytes in memory. The patch methods work on a clone,
 * so one encoded save can serve several patches, and they fail the test when the bytes they look
 * for are absent.
 */
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>Save data, folders and byte patches for the save-file tests.</summary>
internal static class SaveFiles
{
    /// <summary>
    /// Equal sizes and seed give equal data, and another seed gives other values. A size of zero
    /// skips its loop and leaves an empty map.
    /// </summary>
    public static TerrainSaveData Make(int resolution, int alphaHeight, int alphaWidth, int layers, int seed = 1)
    {
        var random = new Random(seed);
        var heights = new float[resolution, resolution];
        for (var r = 0; r < resolution; r++)
        {
            for (var c = 0; c < resolution; c++)
            {
                heights[r, c] = random.NextSingle();
            }
        }
        var alphas = new float[alphaHeight, alphaWidth, layers];
        for (var r = 0; r < alphaHeight; r++)
        {
            for (var c = 0; c < alphaWidth; c++)
            {
                for (var l = 0; l < layers; l++)
                {
                    alphas[r, c, l] = random.NextSingle();
                }
            }
        }
        return new TerrainSaveData(heights, alphas, random.Next(1000), random.Next(1000));
    }

    /// <summary>
    /// Compares the maps only; a caller who cares about the two counts checks them itself.
    /// </summary>
    public static void AssertSame(TerrainSaveData expected, float[,] heights, float[,,] alphas)
    {
        Assert.Equal(expected.heights, heights);
        Assert.Equal(expected.alphas, alphas);
    }

    public static byte[] Encode(TerrainSaveData data)
    {
        using var stream = new MemoryStream();
        TerrainSaveEncoder.Write(stream, data);
        return stream.ToArray();
    }

    /// <summary>Replaces the first occurrence of an ASCII text by another of the same length.</summary>
    public static byte[] PatchText(byte[] bytes, string from, string to)
    {
        // With equal lengths the bytes after the text keep their offsets and a stored text length
        // stays true.
        Assert.Equal(from.Length, to.Length);
        var copy = (byte[])bytes.Clone();
        var at = copy.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(from));
        Assert.True(at >= 0, $"'{from}' not found");
        System.Text.Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    /// <summary>Sets the lengths of the array record with the given id.</summary>
    public static byte[] PatchLengths(byte[] bytes, int arrayId, params int[] lengths)
    {
        // Only the lengths change, not the elements after them. The id is written as one byte, so
        // it must be under 256.
        var copy = (byte[])bytes.Clone();
        // Binary array record, its id, rectangular, its rank: the lengths follow.
        byte[] head = [7, (byte)arrayId, 0, 0, 0, 2, (byte)lengths.Length, 0, 0, 0];
        var at = copy.AsSpan().IndexOf(head);
        Assert.True(at >= 0, "array record not found");
        for (var i = 0; i < lengths.Length; i++)
        {
            // The head is 10 bytes long, so the first length goes 10 bytes after its start and the
            // second 14.
            BitConverter.GetBytes(lengths[i]).CopyTo(copy, at + head.Length + 4 * i);
        }
        return copy;
    }
}
