/*
 * Checks how TerrainBrush digs heights and paints texture layer 1 on small in-memory maps. A test
 * builds a map with Map, aims with At, runs a brush, then reads back the changed cells with
 * Lowered or Painted, or compares the dirty rectangle and Version. The early tests fix the rules
 * of LowerHeights and PaintTexture: rounding, clipping, falloff, threshold and layers. The seeded
 * test then uses those two as the reference for Stroke, which does both jobs in one call, so a
 * change to a rule has to be made on both sides.
 */
using CellDig.Game.World;
using CellDig.Platform.Randomness;
using CellDig.Platform.Terrain;

namespace CellDig.Tests.Game.World.Dig;

public sealed class TerrainBrushTests
{
    /// <summary>
    /// Noise must be strictly above this for a cell to be dug or painted. Solid returns 1, so with
    /// it the shape of the stroke depends on distance alone.
    /// </summary>
    private const float Threshold = 0.4f;
    private const float Scale = 0.2f;
    /// <summary>
    /// Not zero on any axis, so a brush that forgets to subtract the terrain's origin misses the
    /// expected cells.
    /// </summary>
    private static readonly Vector3 Origin = new(5f, -4f, 3f);
    private static readonly Func<float, float, float> Solid = (_, _) => 1f;

    // 33 samples over 4.125 m: one brush cell is 0.125 m and a dig size of 0.625 m is a radius of 5 cells.
    private static TerrainData Map(float height = 1f, int res = 33, float width = 4.125f, int alphaRes = 32, int layers = 2)
    {
        // The world size is divided into res cells, not res − 1 gaps: 4.125 / 33 = 0.125.
        var data = new TerrainData(res, alphaRes, layers) { size = new Vector3(width, 2f, width) };
        var h = new float[res, res];
        for (var i = 0; i < h.Length; i++)
        {
            h[i / res, i % res] = height;
        }
        data.SetAllHeights(h);
        // Filling the map marks it dirty. Taking that rectangle here leaves later checks with only
        // what the stroke wrote.
        data.TakeDirtyHeights();
        return data;
    }

    /// <summary>The world point at brush-cell coordinates (gx, gz) of a map with <paramref name="cells"/> per side.</summary>
    private static Vector3 At(TerrainData data, int cells, float gx, float gz) =>
        Origin + new Vector3(gx / cells * data.size.X, 0f, gz / cells * data.size.Z);

    /// <summary>
    /// Lists cells whose height differs from the starting height, which must be passed as from if
    /// the map was not filled with 1. The exact comparison works because untouched cells keep their
    /// value. Arrays are indexed [row, col], but the result is (Col, Row), in row order.
    /// </summary>
    private static List<(int Col, int Row)> Lowered(TerrainData data, float from = 1f)
    {
        var all = data.GetAllHeights();
        var dug = new List<(int, int)>();
        for (var row = 0; row < all.GetLength(0); row++)
        {
            for (var col = 0; col < all.GetLength(1); col++)
            {
                if (all[row, col] != from)
                {
                    dug.Add((col, row));
                }
            }
        }
        return dug;
    }

    /// <summary>
    /// Counts a cell only when layer 1 is exactly 1, so a partly blended cell would be missed and
    /// fail the tests that expect it.
    /// </summary>
    private static List<(int Col, int Row)> Painted(TerrainData data)
    {
        var all = data.GetAllAlphas();
        var painted = new List<(int, int)>();
        for (var row = 0; row < all.GetLength(0); row++)
        {
            for (var col = 0; col < all.GetLength(1); col++)
            {
                if (all[row, col, 1] == 1f)
                {
                    painted.Add((col, row));
                }
            }
        }
        return painted;
    }

    /// <summary>
    /// The radius is digSize / width * res, rounded: 2 / 4 * 33 = 16.5 gives 16 and 1 / 4 * 14 =
    /// 3.5 gives 4, so a tie goes to the even number.
    /// </summary>
    [Theory]
    [InlineData("heights", 33, 4f, 2f, 16)] // 16.5 → 16
    [InlineData("heights", 33, 8f, 2f, 8)] // 8.25 → 8
    [InlineData("heights", 10, 4f, 1f, 2)] // 2.5 → 2
    [InlineData("heights", 14, 4f, 1f, 4)] // 3.5 → 4
    [InlineData("heights", 33, 4f, 0.32f, 3)] // 2.64 → 3
    [InlineData("alphas", 14, 4f, 1f, 4)] // the alpha map's own resolution: 3.5 → 4
    [InlineData("alphas", 10, 4f, 1f, 2)]
    public void RadiusInCellsRoundsHalfToEvenOnEachMapsOwnResolution(string map, int res, float width, float digSize, int radius)
    {
        var heights = map == "heights";
        // In the alpha cases the height map stays at 33, so a radius worked out from the wrong
        // map's resolution gives the wrong count.
        var data = heights ? Map(res: res, width: width) : Map(res: 33, width: width, alphaRes: res);
        var centre = res / 2;
        // The half cell puts the point in the middle of its cell, where a small float error cannot
        // push it into a neighbour.
        var point = At(data, res, centre + 0.5f, centre + 0.5f);
        if (heights)
        {
            TerrainBrush.LowerHeights(data, Origin, point, digSize, 0.01f, Scale, Threshold, Solid);
        }
        else
        {
            TerrainBrush.PaintTexture(data, Origin, point, digSize, Scale, Threshold, Solid);
        }

        var row = (heights ? Lowered(data) : Painted(data)).Where(c => c.Row == centre).ToList();
        // The middle row of an unclipped window holds 2r − 1 dug cells centred on the point's cell.
        Assert.Equal(2 * radius - 1, row.Count);
        // The window runs from centre − r to centre + r − 1, and its first cell lies at distance
        // r, which is outside. For r = 4 and centre 7 the window is 3…10 and the dug cells are
        // 4…10, seven in all.
        Assert.Equal(centre - radius + 1, row.Min(c => c.Col));
    }

    /// <summary>
    /// 0.05 / 4.125 * 33 = 0.4 rounds to 0, and −1 gives −8. Both must return before writing, which
    /// the unchanged Version shows.
    /// </summary>
    [Theory]
    [InlineData(0.05f)] // radius rounds to 0
    [InlineData(-1f)]
    public void AStrokeWithoutRadiusChangesNoCellAndWritesNothing(float digSize)
    {
        var data = Map();
        var v = data.Version;
        TerrainBrush.LowerHeights(data, Origin, At(data, 33, 16.5f, 16.5f), digSize, 0.01f, Scale, Threshold, Solid);
        TerrainBrush.PaintTexture(data, Origin, At(data, 32, 16.5f, 16.5f), digSize, Scale, Threshold, Solid);
        Assert.Equal(v, data.Version);
        Assert.Empty(Lowered(data));
        Assert.Empty(Painted(data));
    }

    /// <summary>
    /// The falloff centre is the window's first cell plus half its clipped length, in whole
    /// numbers. For g = 2.5 the cell is 2 and the window −3…6 is cut to 0…6, so the centre is 0 + 7
    /// / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData("x", 16.5f, 12, 20, 16)] // unclipped: window 11…20, falloff centred on the point's cell
    [InlineData("x", 2.5f, 0, 6, 3)] // clipped at 0: window 0…6, its middle is column 3, not 2
    [InlineData("x", -1.5f, 0, 3, 2)] // truncation toward zero makes it cell −1: window 0…3
    [InlineData("x", -4.5f, 0, 0, 0)] // cell −4: only column 0 is left
    [InlineData("x", 31.5f, 26, 32, 29)] // clipped at the far edge
    [InlineData("x", 37.5f, 32, 32, 32)] // cell 37: the window starts on the last column
    [InlineData("z", 2.5f, 0, 6, 3)] // rows follow world z
    [InlineData("z", 31.5f, 26, 32, 29)]
    public void StrokesNearAnEdgeAreClippedToTheMapAndCentredOnTheirWindow(string axis, float g, int first, int last, int deepest)
    {
        var data = Map();
        var point = axis == "x" ? At(data, 33, g, 16.5f) : At(data, 33, 16.5f, g);
        TerrainBrush.LowerHeights(data, Origin, point, 0.625f, 0.01f, Scale, Threshold, Solid);

        var dug = Lowered(data);
        var along = dug.Select(c => axis == "x" ? c.Col : c.Row).ToList();
        Assert.Equal(first, along.Min());
        Assert.Equal(last, along.Max());
        var all = data.GetAllHeights();
        // Depth shrinks with distance from the centre, so the lowest cell shows where the brush
        // placed the middle of its falloff.
        var lowest = dug.MinBy(c => all[c.Row, c.Col]);
        Assert.Equal(deepest, axis == "x" ? lowest.Col : lowest.Row);
    }

    /// <summary>
    /// The far points also guard the clipping arithmetic: an empty window must end the stroke
    /// quietly, without an index error or a dirty rectangle.
    /// </summary>
    [Theory]
    [InlineData(-5.5f, 16.5f)] // cell −5: the window ends at column 0
    [InlineData(38.5f, 16.5f)] // cell 38: the window lies wholly past the last column
    [InlineData(1000f, 16.5f)]
    [InlineData(16.5f, -20f)]
    [InlineData(16.5f, 40f)]
    public void AStrokeWhollyOffTheMapChangesNoCell(float gx, float gz)
    {
        var data = Map();
        TerrainBrush.LowerHeights(data, Origin, At(data, 33, gx, gz), 0.625f, 0.01f, Scale, Threshold, Solid);
        TerrainBrush.PaintTexture(data, Origin, At(data, 32, gx, gz), 0.625f, Scale, Threshold, Solid);
        Assert.Empty(Lowered(data));
        Assert.Empty(Painted(data));
        Assert.Null(data.TakeDirtyHeights());
        Assert.Null(data.TakeDirtyAlphas());
    }

    [Fact]
    public void DepthFallsOffLinearlyWithStrictEdgesAndIsNotClampedBelowZero()
    {
        // The start height is less than one full stroke: 0.004 − 0.9 * 0.01 = −0.005 at the
        // centre, so a clamp at zero would show.
        var data = Map(height: 0.004f);
        TerrainBrush.LowerHeights(data, Origin, At(data, 33, 16.5f, 16.5f), 0.625f, 0.01f, Scale, Threshold, (_, _) => 0.9f);

        // The block starts at cell (11, 11), so the stroke's centre, cell 16, is at index 5. The
        // drop is depth * noise * (1 − d / r), which at d = 3 is 0.01 * 0.9 * 0.4 = 0.0036.
        var block = data.GetHeights(11, 11, 10, 10);
        Assert.Equal(0.004f - 0.9f * 0.01f, block[5, 5], 6); // the centre goes below the bottom of the range
        Assert.Equal(0.004f - 0.4f * 0.9f * 0.01f, block[5, 8], 6); // d = 3 of r = 5
        Assert.Equal(0.004f, block[5, 0]); // d = 5 is not < 5
        Assert.Equal(0.004f, block[9, 8]); // d = √(3² + 4²) = 5
        // The dirty rectangle is the whole window, including the rim cells that did not change.
        Assert.Equal(new MapRect(11, 11, 10, 10), data.TakeDirtyHeights());
    }

    /// <summary>
    /// The pattern has different periods for columns and rows, so swapped axes fail, and so does
    /// sampling from the window's corner at 11 in place of the map's. Rounding x / Scale recovers
    /// the whole cell number despite float error.
    /// </summary>
    [Fact]
    public void OnlyCellsNoisierThanTheThresholdAreDugSampledAtMapCoordinates()
    {
        // Noise 1 on every third column of every even row, exactly the threshold elsewhere.
        static float Pattern(float x, float y) =>
            (int)MathF.Round(x / Scale) % 3 == 0 && (int)MathF.Round(y / Scale) % 2 == 0 ? 1f : Threshold;
        var data = Map();
        TerrainBrush.LowerHeights(data, Origin, At(data, 33, 16.5f, 16.5f), 0.625f, 0.01f, Scale, Threshold, Pattern);

        var expected = new List<(int, int)>();
        // Builds the list row by row, the order in which Lowered scans, because the comparison
        // depends on order.
        for (var row = 11; row < 21; row++)
        {
            for (var col = 11; col < 21; col++)
            {
                if (MathF.Sqrt((col - 16) * (col - 16) + (row - 16) * (row - 16)) < 5f && col % 3 == 0 && row % 2 == 0)
                {
                    expected.Add((col, row));
                }
            }
        }
        Assert.Equal(expected, Lowered(data));
    }

    [Fact]
    public void PaintingMakesCellsFullySoilAndLeavesOtherLayersAlone()
    {
        var data = Map(layers: 3);
        var start = data.GetAllAlphas();
        // Gives the third layer a value that painting must keep. The expected weights then add up
        // to 1.5, so the brush must not rescale the layers to a sum of 1.
        start[16, 16, 2] = 0.5f;
        data.SetAllAlphas(start);
        data.TakeDirtyAlphas();

        // On the 32-cell alpha map this size comes to about 4.7 cells, which rounds to a radius of
        // 5. Column 20 is at distance 4 and gets the full weight; column 21 is outside the window
        // 11…20.
        TerrainBrush.PaintTexture(data, Origin, At(data, 32, 16.5f, 16.5f), 0.625f * 32f / 33f, Scale, Threshold, Solid);

        var a = data.GetAllAlphas();
        Assert.Equal((0f, 1f, 0.5f), (a[16, 16, 0], a[16, 16, 1], a[16, 16, 2]));
        Assert.Equal((0f, 1f), (a[16, 20, 0], a[16, 20, 1])); // no falloff toward the rim
        Assert.Equal((1f, 0f), (a[16, 21, 0], a[16, 21, 1]));
        Assert.Equal(new MapRect(11, 11, 10, 10), data.TakeDirtyAlphas());
    }

    /// <summary>
    /// Painting writes to layer 1, which a map with a single layer lacks. The message has to say
    /// so.
    /// </summary>
    [Fact]
    public void PaintingATerrainWithOneLayerNamesWhatItNeeds()
    {
        var data = Map(layers: 1);
        var ex = Assert.Throws<ArgumentException>(() =>
            TerrainBrush.PaintTexture(data, Origin, At(data, 32, 16.5f, 16.5f), 0.625f, Scale, Threshold, Solid));
        Assert.Contains("two texture layers", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two maps can need different radii for the same stroke. A dig size of 0.3 on a width of
    /// 2.2 is 17.6 cells of 129, so 18, but 17.45 cells of 128, so 17. Stroke must keep them apart.
    /// </summary>
    [Theory]
    [InlineData(1, 129, 128, 2)] // the game's maps
    [InlineData(2, 65, 64, 2)]
    [InlineData(3, 33, 48, 3)] // an alpha map finer than the height map, and a third layer
    [InlineData(4, 257, 100, 2)]
    public void TheOnePassStrokeMatchesBothBrushesBitForBit(int seed, int res, int alphaRes, int layers)
    {
        var random = new Random(seed);
        var size = new Vector3(2.2f, 5f, 2.2f);
        TerrainData Filled()
        {
            // Starts again from the seed on each call, so every map made by Filled has the same
            // contents, and the draws for the strokes do not disturb it.
            var filler = new Random(seed);
            var data = new TerrainData(res, alphaRes, layers) { size = size };
            var h = new float[res, res];
            for (var i = 0; i < h.Length; i++)
            {
                h[i / res, i % res] = filler.NextSingle();
            }
            data.SetAllHeights(h);
            var a = new float[alphaRes, alphaRes, layers];
            for (var i = 0; i < a.Length; i++)
            {
                // Unrolls one index into row, column and layer. With alphaRes 128 and 2 layers, i
                // = 261 gives row 1, column 2, layer 1.
                a[i / (alphaRes * layers), i / layers % alphaRes, i % layers] = filler.NextSingle();
            }
            data.SetAllAlphas(a);
            return data;
        }
        var reference = Filled();
        var onePass = Filled();
        for (var stroke = 0; stroke < 60; stroke++)
        {
            // Points from a little off the map to past its far edge, radii from none to most of the map.
            var point = Origin + new Vector3(random.NextSingle() * 2.8f - 0.3f, 0f, random.NextSingle() * 2.8f - 0.3f);
            var digSize = stroke % 5 == 0 ? 0.3f : random.NextSingle() * 1.2f;
            var depth = random.NextSingle() * 0.05f;
            // Every seventh stroke samples the lattice, where the noise is exactly 0.5: the threshold is strict.
            var lattice = stroke % 7 == 3;
            var threshold = lattice ? 0.5f : random.NextSingle() * 0.8f;
            var scale = lattice ? 1f : 0.05f + random.NextSingle() * 0.5f;
            TerrainBrush.LowerHeights(reference, Origin, point, digSize, depth, scale, threshold, PerlinNoise.Sample);
            TerrainBrush.PaintTexture(reference, Origin, point, digSize, scale, threshold, PerlinNoise.Sample);
            TerrainBrush.Stroke(onePass, Origin, point, digSize, depth, scale, threshold);

            // Taking the rectangles empties them on both maps, so each round compares the areas of
            // one stroke only.
            Assert.Equal(reference.TakeDirtyHeights(), onePass.TakeDirtyHeights());
            Assert.Equal(reference.TakeDirtyAlphas(), onePass.TakeDirtyAlphas());
            // Stroke must advance Version by as much as the two separate brushes do together.
            Assert.Equal(reference.Version, onePass.Version);
            // After every stroke: later strokes would paint over a wrongly painted rim.
            Assert.Equal(Bits(reference.GetAllHeights()), Bits(onePass.GetAllHeights()));
            Assert.Equal(Bits(reference.GetAllAlphas()), Bits(onePass.GetAllAlphas()));
        }
        // Shows that the strokes changed something. If none had dug, the comparisons above would
        // pass without proving anything.
        Assert.NotEqual(Bits(Filled().GetAllHeights()), Bits(reference.GetAllHeights()));
    }

    /// <summary>
    /// Flattens an array of any rank in row order. Comparing bit patterns is stricter than
    /// comparing floats, since it tells 0 from −0.
    /// </summary>
    private static int[] Bits(Array values) => values.Cast<float>().Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>
    /// Stroke has to check the layers first. A check made only when painting starts would throw
    /// with the heights already lowered, and Version would have moved.
    /// </summary>
    [Fact]
    public void TheOnePassStrokeRefusesOneLayerBeforeTouchingTheHeights()
    {
        var data = Map(layers: 1);
        var v = data.Version;
        var ex = Assert.Throws<ArgumentException>(() =>
            TerrainBrush.Stroke(data, Origin, At(data, 33, 16.5f, 16.5f), 0.625f, 0.01f, Scale, Threshold));
        Assert.Contains("two texture layers", ex.Message, StringComparison.Ordinal);
        Assert.Equal(v, data.Version);
    }
}
