using CellDig.Game.Scenes;
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Game.World.Dig;

/// <summary>The floor the cell's own digger leaves in a hole: every cell dug, nothing left standing in it.</summary>
[Collection(SerialCollection.Name)]
public sealed class DugFloorTests
{
    private static readonly Vector3 Mid = CellRoom.DigMin + new Vector3(CellRoom.DigSize / 2f, 0f, CellRoom.DigSize / 2f);

    /// <summary>
    /// Strokes wandering over a 1.2 m square round the middle, a bar and three bars of them. Well inside the square
    /// (0.4 m round the middle, so every cell has strokes on all sides) each cell is compared with the ring of cells
    /// 2 to 4 cells (3 to 7 cm) away: a cell lowered by less than half as much as its ring stands in the hole as a
    /// spike — at the extreme a cell the noise keeps undug, still at floor height while all round it is dug.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    public void NoCellInsideTheHoleStandsUpAsASpike(int strokes)
    {
        using var cell = new CellFixture();
        var digger = cell.Digger;
        var random = new Random(3);
        for (var k = 0; k < strokes; k++)
        {
            digger.Stroke(Mid + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 1.2f);
        }

        var data = digger.terrainData!;
        var heights = data.GetAllHeights();
        var cellSize = data.heightmapScale.X;
        float Depth(int row, int col) => (1f - heights[row, col]) * data.size.Y;
        var origin = digger.terrain!.GetPosition();
        int midCol = (int)MathF.Round((Mid.X - origin.X) / cellSize), midRow = (int)MathF.Round((Mid.Z - origin.Z) / cellSize);
        var inner = (int)(0.4f / cellSize);
        var spikes = new List<string>();
        for (var row = midRow - inner; row <= midRow + inner; row++)
        {
            for (var col = midCol - inner; col <= midCol + inner; col++)
            {
                var ring = RingDepth(Depth, row, col);
                Assert.True(ring > 0.05f, $"the hole is not dug round cell ({col}, {row}): {ring:F3} m");
                var depth = Depth(row, col);
                if (depth < ring / 2f)
                {
                    spikes.Add($"({col}, {row}) {depth:F3} m in a ring {ring:F3} m deep");
                }
            }
        }
        Assert.True(spikes.Count == 0, $"{spikes.Count} spikes in the hole after {strokes} strokes, e.g. {string.Join("; ", spikes.Take(5))}");
    }

    /// <summary>
    /// A cell whose noise is at or under the threshold is never dug or painted, whatever strokes land on it: an
    /// undug cell stands at floor height in the hole, an unpainted one shows a fleck of floor tile in the soil.
    /// </summary>
    [Theory]
    [InlineData("height map")]
    [InlineData("alpha map")]
    public void EveryCellOfTheCellsMapsIsNoisierThanTheThreshold(string map)
    {
        using var cell = new CellFixture();
        var digger = cell.Digger;
        var data = digger.terrainData!;
        var cells = map == "height map" ? data.heightmapResolution : data.alphamapResolution;
        var least = float.PositiveInfinity;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                least = MathF.Min(least, PerlinNoise.Sample(digger.noiseScale * x, digger.noiseScale * z));
            }
        }
        Assert.True(least > digger.noiseThreshold,
            $"the {map}'s least noise {least:F3} is not above the threshold {digger.noiseThreshold}: such cells are never dug");
    }

    private static float RingDepth(Func<int, int, float> depth, int row, int col)
    {
        var sum = 0f;
        var n = 0;
        for (var dr = -4; dr <= 4; dr++)
        {
            for (var dc = -4; dc <= 4; dc++)
            {
                var d2 = dr * dr + dc * dc;
                if (d2 is >= 4 and <= 16)
                {
                    sum += depth(row + dr, col + dc);
                    n++;
                }
            }
        }
        return sum / n;
    }
}
