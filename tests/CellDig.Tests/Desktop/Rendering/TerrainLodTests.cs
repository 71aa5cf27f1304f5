using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class TerrainLodTests
{
    private const int Resolution = 65;
    private const int ChunkCells = 16;
    private const float Cell = 0.02f;

    // A grid whose heights come from a function of the sample's column and row.
    private static TerrainLod Grid(Func<int, int, float> height)
    {
        var lod = new TerrainLod(Resolution, ChunkCells);
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                lod.Set(x, z, new Vector3(x * Cell, height(x, z), z * Cell));
            }
        }
        return lod;
    }

    private static List<ushort>[] Lists() => Enumerable.Range(0, 16).Select(_ => new List<ushort>()).ToArray();

    // Every drawn triangle as three whole-grid samples (column, row).
    private static List<(int X, int Z)[]> Triangles(List<ushort>[] lists)
    {
        var all = new List<(int, int)[]>();
        for (var c = 0; c < lists.Length; c++)
        {
            int x0 = c % 4 * ChunkCells, z0 = c / 4 * ChunkCells;
            for (var i = 0; i < lists[c].Count; i += 3)
            {
                all.Add(Enumerable.Range(i, 3).Select(k => (x0 + lists[c][k] % (ChunkCells + 1), z0 + lists[c][k] / (ChunkCells + 1))).ToArray());
            }
        }
        return all;
    }

    // Twice the signed area in the x-z plane; the full grid's cells are all negative.
    private static int Cross((int X, int Z)[] t) => (t[1].X - t[0].X) * (t[2].Z - t[0].Z) - (t[1].Z - t[0].Z) * (t[2].X - t[0].X);

    // A bowl with ripples: detail everywhere, at every scale.
    private static float Bowl(int x, int z)
    {
        float u = (x - 32) * Cell, v = (z - 32) * Cell;
        return 0.5f * (u * u + v * v) + 0.003f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.9f);
    }

    [Fact]
    public void AFlatGridCollapsesToTwoTrianglesAChunkWhereverTheEyeIs()
    {
        var lod = Grid((_, _) => 0.3f);
        var lists = Lists();
        lod.Extract(new Vector3(0.1f, 0.31f, 0.1f), 0.0001f, lists);
        Assert.All(lists, l => Assert.Equal(6, l.Count));
    }

    [Fact]
    public void WithNoErrorAllowedACurvedGridKeepsEveryCellFacingUp()
    {
        // A pure bowl: no sample lies on the line between its neighbours.
        var lod = Grid((x, z) => 0.001f * (x * x + z * z));
        var lists = Lists();
        lod.Extract(new Vector3(0.6f, 1f, 0.6f), 0f, lists);
        var triangles = Triangles(lists);
        Assert.Equal(2 * 64 * 64, triangles.Count);
        Assert.All(triangles, t => Assert.Equal(-1, Cross(t)));
    }

    [Fact]
    public void ADistantPartIsCoarserThanANearOneAndTheSurfaceStaysWholeWithoutCracks()
    {
        var lod = Grid(Bowl);
        var lists = Lists();
        // Standing over the first chunk's corner, about a pixel of error allowed per metre.
        lod.Extract(new Vector3(0.05f, 0.3f, 0.05f), 0.002f, lists);
        Assert.True(lists[^1].Count < lists[0].Count / 4, $"far chunk {lists[^1].Count / 3} triangles, near chunk {lists[0].Count / 3}");
        var triangles = Triangles(lists);
        Assert.Equal(2 * 64 * 64, triangles.Sum(t => -Cross(t)));
        // Each inner edge bounds exactly two triangles: an edge of one that another splits would show a crack.
        var edges = new Dictionary<((int, int), (int, int)), int>();
        foreach (var t in triangles)
        {
            Assert.True(Cross(t) < 0, "a triangle faces down");
            for (var k = 0; k < 3; k++)
            {
                var (a, b) = (t[k], t[(k + 1) % 3]);
                var key = a.CompareTo(b) < 0 ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            var onBorder = (a.Item1 == b.Item1 && a.Item1 is 0 or 64) || (a.Item2 == b.Item2 && a.Item2 is 0 or 64);
            Assert.True(count == (onBorder ? 1 : 2), $"edge {a}–{b} bounds {count} triangles");
        }
    }

    [Theory]
    [InlineData(129, 32, true)]
    [InlineData(65, 64, true)]
    [InlineData(128, 32, false)]
    [InlineData(129, 33, false)]
    [InlineData(129, 256, false)]
    [InlineData(2, 1, false)]
    public void BisectionNeedsPowerOfTwoGridAndChunks(int resolution, int chunkCells, bool supported) =>
        Assert.Equal(supported, TerrainLod.Supports(resolution, chunkCells));

    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)]
    [InlineData(0f, 0f, -5f, 0.1f, false)]
    [InlineData(0f, 0f, -5f, 5.5f, true)]
    [InlineData(10f, 0f, 5f, 0.1f, false)]
    [InlineData(0f, 0f, 200f, 1f, false)]
    public void TheViewKeepsWhatCanBeSeen(float x, float y, float z, float radius, bool seen)
    {
        // At the origin looking along +z, 60° high, square.
        var view = ViewFrustum.ForCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, MathF.PI / 3f, 1f, 0.05f, 100f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, view.Intersects(centre, radius));
        Assert.Equal(seen, view.Intersects(centre - new Vector3(radius), centre + new Vector3(radius)));
    }
}
