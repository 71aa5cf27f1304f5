using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CellDig.Game.World;

/// <summary>
/// Reads a terrain save with the safe NRBF decoder and checks every fact the game relies on before any
/// array is materialised; a file that fails a check throws <see cref="InvalidDataException"/> saying why.
/// </summary>
internal static class TerrainSaveDecoder
{
    // Room for the header, the class record and a long library name beside the values.
    private const long RecordSlack = 64 * 1024;

    /// <summary>The largest file a save of this terrain can be; anything longer is not ours.</summary>
    public static long MaxFileLength(int resolution, int alphaHeight, int alphaWidth, int layers) =>
        sizeof(float) * ((long)resolution * resolution + (long)alphaHeight * alphaWidth * layers) + RecordSlack;

    public static TerrainSaveData Read(Stream stream, int resolution, int alphaHeight, int alphaWidth, int layers)
    {
        var record = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        if (record is not ClassRecord root || !IsSaveClass(root))
        {
            throw new InvalidDataException($"its root is {record.TypeName.FullName}, not {TerrainSaveEncoder.ClassName}");
        }
        var heights = ReadMap<float[,]>(root, nameof(TerrainSaveData.heights), resolution, resolution);
        var alphas = ReadMap<float[,,]>(root, nameof(TerrainSaveData.alphas), alphaHeight, alphaWidth, layers);
        // The graph ends at its end record; whatever follows was not written by a save.
        var trailing = 0L;
        while (stream.ReadByte() >= 0)
        {
            trailing++;
        }
        if (trailing > 0)
        {
            throw new InvalidDataException($"it has {trailing} bytes after its end");
        }
        return new TerrainSaveData(heights, alphas, ReadInt(root, nameof(TerrainSaveData.digCount)), ReadInt(root, nameof(TerrainSaveData.spawnCount)));
    }

    // The class is matched by name alone: a file written by another program carries its own library name.
    private static bool IsSaveClass(ClassRecord root)
    {
        var name = root.TypeName;
        return !name.IsArray && !name.IsConstructedGenericType && name.Name == TerrainSaveEncoder.ClassName;
    }

    private static T ReadMap<T>(ClassRecord root, string member, params int[] lengths) where T : class
    {
        if (!root.HasMember(member))
        {
            throw new InvalidDataException($"member '{member}' is missing");
        }
        if (root.GetRawValue(member) is not ArrayRecord array || array.RecordType != SerializationRecordType.BinaryArray
            || array.Rank != lengths.Length || !array.TypeNameMatches(typeof(T)))
        {
            throw new InvalidDataException($"member '{member}' is not a {typeof(T).Name}");
        }
        if (!array.Lengths.SequenceEqual(lengths))
        {
            throw new InvalidDataException($"member '{member}' is {string.Join('×', array.Lengths.ToArray())}, the terrain needs {string.Join('×', lengths)}");
        }
        var values = array.GetArray(typeof(T), allowNulls: false);
        // Heights and layer weights are fractions. One flipped bit makes a height of 1e38, a NaN or an infinity,
        // which stretches the collider past any body or leaves a hole no ray can meet. NaN is outside every range.
        var span = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(values)), values.Length);
        var bad = span.IndexOfAnyExceptInRange(0f, 1f);
        if (bad >= 0)
        {
            throw new InvalidDataException($"member '{member}' holds {span[bad]} at element {bad}, outside 0 to 1");
        }
        return (T)(object)values;
    }

    private static int ReadInt(ClassRecord root, string member)
    {
        if (!root.HasMember(member))
        {
            throw new InvalidDataException($"member '{member}' is missing");
        }
        return root.GetRawValue(member) is int value ? value : throw new InvalidDataException($"member '{member}' is not an Int32");
    }
}
