/*
 * Checks TerrainData's height and alpha maps: block reads and writes, dirty rectangles, range
 * checks and interpolation. Blocks are addressed by x and then z, but their arrays are indexed by
 * row z and then column x, and the tests use uneven blocks so that a swap shows. Writes add to a
 * dirty rectangle kept for each map until it is taken. The last two tests fix the diagonal that
 * splits a cell, which interpolated heights and triangle indices must share.
 */
using CellDig.Platform.Terrain;

namespace CellDig.Tests.Platform.Terrain;

public sealed class TerrainDataTests
{
    /// <summary>
    /// 17 by 17 heights, 16 by 16 alpha cells and two layers, over 4 by 4 m with a full height of 2
    /// m.
    /// </summary>
    private static TerrainData Data() => new(17, 16, 2) { size = new Vector3(4f, 2f, 4f) };

    [Fact]
    public void HeightBlockRoundTripsAtItsRowsAndColumnsAndLeavesTheRestAlone()
    {
        var data = Data();
        var block = new float[3, 4];
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // Every entry differs, from 0.5 to 0.73, so a shifted or transposed block cannot
                // pass.
                block[r, c] = 0.1f * r + 0.01f * c + 0.5f;
            }
        }
        data.SetHeights(5, 7, block);

        // The arguments are x, z, width and height, so a block of 3 rows and 4 columns is asked
        // for as 4, 3.
        Assert.Equal(block, data.GetHeights(5, 7, 4, 3));
        // Row is z, column is x; GetHeight is in metres.
        Assert.Equal(block[2, 3] * 2f, data.GetHeight(8, 9), 5);
        // The block covers x 5 to 8 and z 7 to 9; this sample and the next lie just past it on
        // either axis.
        Assert.Equal(0f, data.GetHeight(9, 9));
        Assert.Equal(0f, data.GetHeight(8, 10));
        var all = data.GetAllHeights();
        Assert.Equal(block[1, 0], all[8, 5]);
        Assert.Equal(0f, all[7, 4]);
    }

    [Fact]
    public void AlphaBlockRoundTripsAllLayersAndAFreshMapShowsTheFirstLayer()
    {
        var data = Data();
        Assert.Equal(new[] { 1f, 0f }, new[] { data.GetAlphamaps(15, 15, 1, 1)[0, 0, 0], data.GetAlphamaps(15, 15, 1, 1)[0, 0, 1] });
        var block = new float[2, 3, 2];
        for (var r = 0; r < 2; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                block[r, c, 0] = r * 0.25f;
                block[r, c, 1] = c * 0.25f;
            }
        }
        // Three columns from 13 and two rows from 14 end exactly at the last cell of the map.
        data.SetAlphamaps(13, 14, block);

        Assert.Equal(block, data.GetAlphamaps(13, 14, 3, 2));
        var all = data.GetAllAlphas();
        // Column 15 is the block's column 2, so its second layer holds 2 * 0.25. Row 13, checked
        // next, lies outside the block and keeps its fresh value.
        Assert.Equal(0.5f, all[14, 15, 1]);
        Assert.Equal(1f, all[13, 15, 0]);
    }

    [Fact]
    public void DirtyRectanglesAreTheUnionSinceTheLastTakeAndEachMapKeepsItsOwn()
    {
        var data = Data();
        Assert.Null(data.TakeDirtyHeights());
        var v0 = data.Version;

        data.SetHeights(2, 3, new float[2, 2]);
        data.SetHeights(10, 1, new float[4, 1]);
        data.SetAlphamaps(0, 0, new float[1, 1, 2]);

        // The first write covers x 2 to 3 and z 3 to 4, the second x 10 and z 1 to 4. Together
        // they span x 2 to 10 and z 1 to 4, which is 9 by 4.
        Assert.Equal(new MapRect(2, 1, 9, 4), data.TakeDirtyHeights());
        Assert.Null(data.TakeDirtyHeights());
        Assert.Equal(new MapRect(0, 0, 1, 1), data.TakeDirtyAlphas());
        Assert.Null(data.TakeDirtyAlphas());
        // Each of the three writes raises the version by one, and taking a rectangle does not.
        Assert.Equal(v0 + 3, data.Version);

        // An empty block is accepted and marks nothing.
        data.SetHeights(0, 0, new float[0, 0]);
        Assert.Null(data.TakeDirtyHeights());
        data.SetAllHeights(new float[17, 17]);
        Assert.Equal(new MapRect(0, 0, 17, 17), data.TakeDirtyHeights());
    }

    /// <summary>
    /// Each entry pairs a text that the message must contain with a call that must fail.
    /// GetHeights(16, 0, 2, 1), for example, starts inside the map but would need column 17 of 0 to
    /// 16.
    /// </summary>
    public static TheoryData<string, Action<TerrainData>> BadCalls => new()
    {
        { "GetHeights", d => d.GetHeights(-1, 0, 2, 2) },
        { "GetHeights", d => d.GetHeights(16, 0, 2, 1) },
        { "GetHeights", d => d.GetHeights(0, 10, 1, 8) },
        { "GetHeights", d => d.GetHeights(0, 0, -1, 1) },
        { "SetHeights", d => d.SetHeights(15, 15, new float[3, 1]) },
        { "SetHeights", d => d.SetHeights(0, -2, new float[1, 1]) },
        { "GetAlphamaps", d => d.GetAlphamaps(0, 0, 17, 1) },
        { "SetAlphamaps", d => d.SetAlphamaps(15, 0, new float[1, 2, 2]) },
        { "SetAlphamaps needs 2 layers", d => d.SetAlphamaps(0, 0, new float[1, 1, 3]) },
        { "SetAllHeights needs a 17×17", d => d.SetAllHeights(new float[17, 16]) },
        { "SetAllAlphas needs a 16×16×2", d => d.SetAllAlphas(new float[16, 16, 1]) },
        { "GetHeight(17, 0)", d => d.GetHeight(17, 0) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void OutOfRangeCallsThrowNamingTheCallAndChangeNothing(string named, Action<TerrainData> call)
    {
        var data = Data();
        // Assert.Throws wants this exact type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var ex = Assert.Throws<ArgumentException>(() => call(data));
        Assert.Contains(named, ex.Message, StringComparison.Ordinal);
        Assert.Null(data.TakeDirtyHeights());
        Assert.Null(data.TakeDirtyAlphas());
    }

    [Theory]
    // Fractions inside cell (3, 5) whose corners A, B, C, D are 0.2, 0.4, 0.6, 1.0 (normalized).
    [InlineData(0.75f, 0.25f, 0.2f + 0.2f * 0.75f + 0.6f * 0.25f)] // below the A–D diagonal: plane of A, B, D
    [InlineData(0.25f, 0.75f, 0.2f + 0.4f * 0.75f + 0.4f * 0.25f)] // above it: plane of A, C, D
    [InlineData(0.5f, 0.5f, 0.6f)] // on the diagonal both agree
    [InlineData(0f, 0f, 0.2f)]
    [InlineData(1f, 1f, 1f)]
    public void InterpolatedHeightLiesOnTheCellsTwoTriangles(float fx, float fz, float normalized)
    {
        var data = Data();
        data.SetHeights(3, 5, new float[,] { { 0.2f, 0.4f }, { 0.6f, 1.0f } });
        // Positions are given as fractions of the whole terrain, hence the division by 16 cells,
        // and the result is in metres. The first case gives 0.2 + 0.15 + 0.15 = 0.5, or 1 m, where
        // bilinear blending of the four corners would give 0.975 m.
        Assert.Equal(normalized * 2f, data.GetInterpolatedHeight((3 + fx) / 16f, (5 + fz) / 16f), 5);
    }

    [Fact]
    public void CellIndicesFollowTheSameDiagonal()
    {
        Span<int> idx = stackalloc int[6];
        TerrainTriangulation.CellIndices(3, 5, 17, idx);
        int a = 5 * 17 + 3, b = a + 1, c = a + 17, d = c + 1;
        // With 17 samples a row the corners are 88, 89, 105 and 106. Both triangles contain a and
        // d, so the shared edge is the A–D diagonal that the interpolation uses.
        Assert.Equal(new[] { a, d, b, a, c, d }, idx.ToArray());
    }
}
