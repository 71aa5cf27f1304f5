namespace CellDig.Platform.Terrain;

/// <summary>
/// How every height-map cell splits into two triangles. The collider, height sampling and the drawn mesh
/// all use this split, so what the player sees is what rays and bodies meet.
/// </summary>
/// <remarks>
/// Corners of cell (x, z): A = (x, z), B = (x + 1, z), C = (x, z + 1), D = (x + 1, z + 1).
/// The diagonal runs from A to D; the triangles are (A, D, B) and (A, C, D), clockwise seen from above.
/// </remarks>
public static class TerrainTriangulation
{
    /// <summary>True when fractions (fx, fz) within a cell fall on the triangle (A, D, B), the side below the diagonal.</summary>
    public static bool OnFirstTriangle(float fx, float fz) => fx >= fz;

    /// <summary>The height at fractions (fx, fz) of a cell whose corners A, B, C, D have the given heights.</summary>
    public static float Interpolate(float hA, float hB, float hC, float hD, float fx, float fz) =>
        OnFirstTriangle(fx, fz)
            ? hA + (hB - hA) * fx + (hD - hB) * fz
            : hA + (hC - hA) * fz + (hD - hC) * fx;

    /// <summary>Writes the six vertex indices (row-major, z × <paramref name="rowLength"/> + x) of cell (x, z): (A, D, B) then (A, C, D).</summary>
    public static void CellIndices(int x, int z, int rowLength, Span<int> indices)
    {
        if (indices.Length < 6)
        {
            throw new ArgumentException("CellIndices writes six indices; pass a span of at least 6.", nameof(indices));
        }
        var a = z * rowLength + x;
        var b = a + 1;
        var c = a + rowLength;
        var d = c + 1;
        indices[0] = a;
        indices[1] = d;
        indices[2] = b;
        indices[3] = a;
        indices[4] = c;
        indices[5] = d;
    }
}
