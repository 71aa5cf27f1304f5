/*
 * Checks the routine that cuts holes out of floor rectangles and returns the rest as rectangles.
 * Each case is tested by sampling a dense grid: a point inside an area and outside the holes must
 * lie under exactly one returned rectangle, any other point under none. The pieces must also be no
 * thinner than the tolerance and be accepted as polygons by NavMeshData, and rectangles without
 * area must be refused.
 */
using CellDig.Platform.Navigation;

namespace CellDig.Tests.Platform.Navigation;

public sealed class RectangleCoverTests
{
    private static readonly PlanRect Room = new(0, 0, 4, 4);

    /// <summary>
    /// The last column is the expected number of pieces; -1 leaves the number open and relies on
    /// the other checks. As an example, the hole from 1 to 3 in the 4 × 4 room leaves one piece on
    /// each side, four in all.
    /// </summary>
    public static TheoryData<string, PlanRect[], PlanRect[], int> Cases => new()
    {
        { "a room without holes stays whole", new[] { Room }, Array.Empty<PlanRect>(), 1 },
        { "a hole in the middle leaves a ring of four", new[] { Room }, new[] { new PlanRect(1, 1, 3, 3) }, 4 },
        { "a hole over a corner and beyond the room", new[] { Room }, new[] { new PlanRect(3, -1, 5, 1) }, 2 },
        { "a hole that splits the room in two", new[] { Room }, new[] { new PlanRect(-1, 1.5f, 5, 2.5f) }, 2 },
        { "overlapping holes", new[] { Room }, new[] { new PlanRect(1, 1, 2.5f, 2.5f), new PlanRect(2, 2, 3, 3) }, 6 },
        {
            "a room, a doorway and a corridor with a hole in it",
            new[] { Room, new PlanRect(4, 1.5f, 5, 2.5f), new PlanRect(5, -3, 7, 6) },
            new[] { new PlanRect(5.5f, 0, 6.5f, 1) },
            -1
        },
        // The hole's edge lies 5 mm inside the wall: no 5 mm strip is left between them.
        { "an edge within the tolerance of the wall", new[] { Room }, new[] { new PlanRect(1, 1, 3, 3.995f), new PlanRect(1, 3.995f, 3, 4) }, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCoverIsExactlyTheRoomsLessTheHoles(string label, PlanRect[] areas, PlanRect[] holes, int count)
    {
        var cover = RectangleCover.Subtract(areas, holes);
        if (count >= 0)
        {
            Assert.True(count == cover.Count, $"{label}: {cover.Count} rectangles: {string.Join(", ", cover)}");
        }
        Assert.All(cover, r => Assert.True(r.MaxX - r.MinX >= RectangleCover.Tolerance && r.MaxZ - r.MinZ >= RectangleCover.Tolerance, $"{label}: sliver {r}"));
        var edgesX = areas.Concat(holes).SelectMany(r => new[] { r.MinX, r.MaxX }).ToArray();
        var edgesZ = areas.Concat(holes).SelectMany(r => new[] { r.MinZ, r.MaxZ }).ToArray();
        // The grid reaches beyond the areas on each side, so a piece that spills outside them is
        // found too.
        for (var x = -1.5f; x < 8f; x += 0.037f)
        {
            for (var z = -3.5f; z < 6.5f; z += 0.041f)
            {
                // Points within 2 cm of an edge are skipped: there rounding, or edges merged
                // within the tolerance, may decide either way.
                if (edgesX.Any(e => MathF.Abs(e - x) < 0.02f) || edgesZ.Any(e => MathF.Abs(e - z) < 0.02f))
                {
                    continue;
                }
                var walkable = areas.Any(a => a.Contains(x, z)) && !holes.Any(h => h.Contains(x, z));
                var covering = cover.Count(r => r.Contains(x, z));
                // Comparing with exactly 1 catches overlapping pieces as well as gaps.
                Assert.True((walkable ? 1 : 0) == covering, $"{label}: ({x}, {z}) is walkable: {walkable}, under {covering} rectangles");
            }
        }
        // Every piece is a valid navigation polygon.
        _ = new NavMeshData(cover.Select(r => (IReadOnlyList<Vector3>)r.Corners(0f)).ToList());
    }

    /// <summary>
    /// Equal bounds, swapped bounds and a NaN. Comparisons with NaN are false, so a test for Min
    /// &gt;= Max would let the last one through, while requiring Min &lt; Max refuses it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 2f)]
    [InlineData(2f, 0f, 1f, 1f)]
    [InlineData(0f, float.NaN, 1f, 1f)]
    public void ARectangleWithoutAreaIsRefused(float minX, float minZ, float maxX, float maxZ)
    {
        var e = Assert.Throws<ArgumentException>(() => RectangleCover.Subtract(new[] { Room }, new[] { new PlanRect(minX, minZ, maxX, maxZ) }));
        Assert.Contains("Min below Max", e.Message, StringComparison.Ordinal);
    }
}
