/*
 * Checks what the navigation mesh accepts as polygons and which of them it joins as neighbours.
 * The tests build meshes from corner arrays, partly through NavScene's helpers, and then read
 * either the exception's message or the neighbour count of each polygon. A join needs edges that
 * overlap along some length at the same height; winding and full edge matches do not matter.
 */
using CellDig.Platform.Navigation;

namespace CellDig.Tests.Platform.Navigation;

public sealed class NavMeshDataTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the corners and a phrase the exception must
    /// contain. The star's corners step by 144°, so it turns the same way at every corner yet goes
    /// round twice (5 × 144° = 720°): checking the turn direction alone would pass it as convex.
    /// </summary>
    public static TheoryData<string, Vector3[], string> BadPolygons => new()
    {
        { "two corners", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0) }, "at least three" },
        { "corners on a line", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, "no area" },
        { "repeated corner", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, "coincide" },
        { "dart", new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 1), new Vector3(0, 0, 2), new Vector3(0.5f, 0, 1) }, "not convex" },
        {
            "five-pointed star",
            Enumerable.Range(0, 5).Select(i => new Vector3(MathF.Cos(i * 4 * MathF.PI / 5), 0, MathF.Sin(i * 4 * MathF.PI / 5))).ToArray(),
            "not convex"
        },
        { "not a number", new[] { new Vector3(0, 0, 0), new Vector3(1, float.NaN, 0), new Vector3(0, 0, 1) }, "finite" },
    };

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void BadPolygonsAreRejectedNamingTheFault(string label, Vector3[] corners, string fault)
    {
        // The good polygon takes index 0, so the message must name polygon 1, which shows that the
        // index is reported and not just a fixed text.
        var ok = NavScene.Rect(0, 0, 1, 1);
        var e = Assert.Throws<ArgumentException>(() => new NavMeshData(new[] { ok, corners }));
        Assert.True(e.Message.Contains("polygon 1", StringComparison.Ordinal) && e.Message.Contains(fault, StringComparison.Ordinal), $"{label}: {e.Message}");
    }

    [Fact]
    public void NeighboursMeetOnAnyOverlapOfTheirEdgesWhicheverWayTheyAreWound()
    {
        var data = NavScene.Build();
        // In order: the room meets the doorway, the doorway meets room and corridor, the corridor
        // meets the doorway, and the island meets nothing. The doorway's edge covers only z 1.5 to
        // 2.5 of the room's 0 to 4, which is enough to join.
        Assert.Equal(new[] { 1, 2, 1, 0 }, Enumerable.Range(0, 4).Select(data.NeighbourCount));

        // The doorway wound clockwise instead: the same joins.
        var clockwise = NavScene.Rect(4, 1.5f, 5, 2.5f).Reverse().ToArray();
        var turned = new NavMeshData(new[] { NavScene.Rect(0, 0, 4, 4), clockwise, NavScene.Rect(5, -3, 7, 6) });
        Assert.Equal(new[] { 1, 2, 1 }, Enumerable.Range(0, 3).Select(turned.NeighbourCount));
    }

    [Fact]
    public void EdgesThatOnlyTouchAtACornerOrLieAStepApartInHeightDoNotJoin()
    {
        // The third piece also lies along the second's edge at z 1, again 0.5 m higher, so none of
        // the three pairs may join.
        var data = new NavMeshData(new[]
        {
            NavScene.Rect(0, 0, 1, 1),
            NavScene.Rect(1, 1, 2, 2),            // corner to corner with the first
            NavScene.Rect(1, 0, 2, 1, y: 0.5f),   // beside the first but half a metre up
        });
        Assert.Equal(new[] { 0, 0, 0 }, Enumerable.Range(0, 3).Select(data.NeighbourCount));
    }

    [Fact]
    public void AnEmptyMeshOrAnAreaOutOfRangeIsAProgrammersError()
    {
        Assert.Contains("at least one polygon", Assert.Throws<ArgumentException>(() => new NavMeshData(Array.Empty<Vector3[]>())).Message, StringComparison.Ordinal);
        // An area is a bit position in an int mask, as in 1 << area, so 32 is the first value that
        // does not fit.
        Assert.Contains("0 to 31", Assert.Throws<ArgumentException>(() => new NavMeshData(new[] { NavScene.Rect(0, 0, 1, 1) }, new[] { 32 })).Message, StringComparison.Ordinal);
    }
}
