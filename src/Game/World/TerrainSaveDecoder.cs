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
        // A flipped bit can make a NaN or an infinity, which would leave a hole no ray or body can meet.
        var span = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(values)), values.Length);
        var bad = span.IndexOfAnyExceptInRange(float.MinValue, float.MaxValue);
        if (bad >= 0)
        {
            throw new InvalidDataException($"member '{member}' holds a value that is not a finite number ({span[bad]}) at element {bad}");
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
