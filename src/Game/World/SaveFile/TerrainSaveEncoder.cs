/*
 * Serialises a terrain save in one forward pass: stream header, library record, class record with
 * its member values, then the two float maps and an end mark. Write emits the records, with the
 * ids linking them, and hands each map to WriteArrayHeader and WriteValues. TerrainSaveDecoder
 * reads the result back by class and member name, so names, order and field widths must stay in
 * step with the format.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace CellDig.Game.World;

/// <summary>
/// Writes a <see cref="TerrainSaveData"/> as one MS-NRBF object graph, record for record as the legacy
/// formatter lays out a class of that name, so either side can read the other's files.
/// </summary>
internal static class TerrainSaveEncoder
{
    /// <summary>
    /// The decoder compares the root's type name with this, so after a change existing saves are
    /// rejected and moved aside.
    /// </summary>
    public const string ClassName = "TerrainSaveData";

    /// <summary>
    /// Ids must differ from one another, since the header, the class record and the member
    /// references find their targets by them.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int HeightsId = 3;
    private const int AlphasId = 4;

    // Record, binary type and primitive type codes of the format.
    private const byte SerializedStreamHeader = 0;
    /// <summary>
    /// The constant's type picks the BinaryWriter overload: a byte takes one byte in the stream, an
    /// int would take four and shift everything after it.
    /// </summary>
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryArrayRectangular = 2;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    /// <summary>The library record names our code library, as the legacy formatter would.</summary>
    public static string LibraryName { get; } = typeof(TerrainSaveData).Assembly.FullName!;

    public static void Write(Stream stream, TerrainSaveData data)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(4);
        w.Write(nameof(TerrainSaveData.heights));
        w.Write(nameof(TerrainSaveData.alphas));
        w.Write(nameof(TerrainSaveData.digCount));
        w.Write(nameof(TerrainSaveData.spawnCount));
        // Type codes for all four members come first, then the extra detail for each in the same
        // order: a type name for each array, a primitive code for each int.
        w.Write(BinaryTypeSystemClass);
        w.Write(BinaryTypeSystemClass);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write("System.Single[,]");
        w.Write("System.Single[,,]");
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(LibraryId);

        // The maps are only referenced here and follow as records of their own, while the two ints
        // sit inline.
        w.Write(MemberReference);
        w.Write(HeightsId);
        w.Write(MemberReference);
        w.Write(AlphasId);
        w.Write(data.digCount);
        w.Write(data.spawnCount);

        WriteArrayHeader(w, HeightsId, data.heights);
        WriteValues(w, MemoryMarshal.CreateReadOnlySpan(ref FirstElement(data.heights), data.heights.Length));
        WriteArrayHeader(w, AlphasId, data.alphas);
        WriteValues(w, MemoryMarshal.CreateReadOnlySpan(ref FirstElement(data.alphas), data.alphas.Length));

        w.Write(MessageEnd);
    }

    private static void WriteArrayHeader(BinaryWriter w, int id, Array array)
    {
        // A 513 by 513 map gets rank 2, then 513 and 513, 20 bytes in all before its values.
        w.Write(BinaryArray);
        w.Write(id);
        w.Write(BinaryArrayRectangular);
        w.Write(array.Rank);
        for (var d = 0; d < array.Rank; d++)
        {
            w.Write(array.GetLength(d));
        }
        w.Write(BinaryTypePrimitive);
        w.Write(PrimitiveSingle);
    }

    // A rectangular array is stored row-major, which is the order the format wants.
    private static ref float FirstElement(Array array) =>
        ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(array));

    private static void WriteValues(BinaryWriter w, ReadOnlySpan<float> values)
    {
        // The format is little-endian, so on such a machine the floats' memory can go out as it
        // lies, without a length prefix.
        if (BitConverter.IsLittleEndian)
        {
            w.Write(MemoryMarshal.AsBytes(values));
            return;
        }
        Span<byte> buffer = stackalloc byte[4];
        foreach (var v in values)
        {
            BinaryPrimitives.WriteSingleLittleEndian(buffer, v);
            w.Write(buffer);
        }
    }
}
