using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CellDig.Platform.Terrain;

/// <summary>Row-major views of rectangular arrays, so blocks copy row by row instead of cell by cell.</summary>
internal static class ArraySpans
{
    public static Span<float> Of(float[,] array) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(array)), array.Length);

    public static Span<float> Of(float[,,] array) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(array)), array.Length);
}
