/*
 * Checks path finding on the navigation mesh: straight lines, turns at doorway jambs, partial and
 * refused paths, nearest-point sampling and the mesh's lifetime. Most tests query the room,
 * doorway, corridor and island that the _nav field registers before each test, through static
 * NavMesh calls that take no engine. Two tests make an engine of their own, and from then on the
 * static calls answer for that one. The last runs over the game's real cell floor with repeatable
 * random points.
 */
using CellDig.Game.Scenes;
using CellDig.Platform.Navigation;

namespace CellDig.Tests.Platform.Navigation;

public sealed class PathTests
{
    /// <summary>
    /// Needed for its effect: building it makes the engine and registers the mesh that the static
    /// calls read.
    /// </summary>
    private readonly NavScene _nav = new();

    [Fact]
    public void WithinOnePolygonThePathIsTheStraightLine()
    {
        var path = NavScene.Path(new Vector3(0.5f, 0, 0.5f), new Vector3(3.5f, 0, 3f));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0.5f), new Vector3(3.5f, 0, 3f) }, path.corners);
    }

    [Fact]
    public void ThroughTheDoorwayThePathTurnsAtBothJambsAndIsTheSameEitherWay()
    {
        // From high in the room to low in the corridor: the string wraps the room's upper jamb, then the corridor's lower one.
        var from = new Vector3(3.5f, 0, 3.8f);
        var to = new Vector3(6, 0, -2.5f);
        var there = NavScene.Path(from, to);
        Assert.Equal(NavMeshPathStatus.Complete, there.status);
        // The shortest route bends only where it touches a wall's end: at (4, 2.5) on leaving the
        // room and at (5, 1.5) on entering the corridor.
        var expected = new[] { from, new Vector3(4, 0, 2.5f), new Vector3(5, 0, 1.5f), to };
        Assert.True(expected.Length == there.cornerCount, string.Join(" ", there.corners));
        for (var i = 0; i < expected.Length; i++)
        {
            NavScene.Near(expected[i], there.corners[i]);
        }

        var back = NavScene.Path(to, from);
        // Compared exactly, without a tolerance, so the result may not depend on which end the
        // search starts from.
        Assert.Equal(there.corners.Reverse(), back.corners);

        // A line that fits through the opening needs no corner at all.
        Assert.Equal(2, NavScene.Path(new Vector3(1, 0, 2), new Vector3(6, 0, 2)).cornerCount);
    }

    [Fact]
    public void AnUnreachableTargetGivesAPartialPathToTheNearestReachablePoint()
    {
        var path = new NavMeshPath();
        // The island joins nothing, yet the call returns true: a partial path counts as found, and
        // callers must read the status to tell it from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(10.5f, 0, 10.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        // (7, 6) is the corridor's corner closest to the target at (10.5, 10.5).
        NavScene.Near(new Vector3(7, 0, 6), path.corners[^1]);

        // Shut out of the doorway's area, the room is all there is.
        var masked = NavScene.Path(new Vector3(1, 0, 1), new Vector3(6, 0, 2), mask: ~(1 << 1));
        Assert.Equal(NavMeshPathStatus.Partial, masked.status);
        // The mask clears bit 1, the doorway's area, so the search cannot leave the room; the
        // room's nearest point to (6, 2) is (4, 2) on its wall.
        NavScene.Near(new Vector3(4, 0, 2), masked.corners[^1]);
    }

    /// <summary>
    /// Columns are label, start, target, whether a path is found, and where it then ends. Offsets
    /// of 0.8 m sideways and 1.2 m upwards are within reach, while 3 m sideways and 9 m down are
    /// not. The end is unused in refused rows.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector3> OffMesh => new()
    {
        { "target a little past the wall", new Vector3(1, 0, 1), new Vector3(2, 0, 4.8f), true, new Vector3(2, 0, 4) },
        { "target above the floor", new Vector3(1, 0, 1), new Vector3(2, 1.2f, 3), true, new Vector3(2, 0, 3) },
        { "target far off", new Vector3(1, 0, 1), new Vector3(2, 0, 7f), false, default },
        { "start far off", new Vector3(-3, 0, 1), new Vector3(2, 0, 3), false, default },
        { "target far below", new Vector3(1, 0, 1), new Vector3(2, -9f, 3), false, default },
    };

    [Theory]
    [MemberData(nameof(OffMesh))]
    public void EndsOffTheMeshAreTakenToItWithinReachAndRefusedBeyond(string label, Vector3 from, Vector3 to, bool found, Vector3 end)
    {
        var path = new NavMeshPath();
        Assert.True(found == NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path), label);
        if (found)
        {
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            NavScene.Near(end, path.corners[^1]);
        }
        else
        {
            // A refusal also shows in the path object itself: it is invalid and has no corners, so
            // a caller that ignores the return value finds nothing to walk.
            Assert.Equal(NavMeshPathStatus.Invalid, path.status);
            Assert.Empty(path.corners);
        }
    }

    [Fact]
    public void SamplePositionFindsTheNearestMeshPointWithinTheDistance()
    {
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0.5f, 4.5f), out var hit, 1f));
        NavScene.Near(new Vector3(2, 0, 4), hit.position);
        // The sample is 0.5 m above the floor and 0.5 m past the wall, so the distance is √(0.25 +
        // 0.25) ≈ 0.707: inside the reach of 1 and outside that of 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), hit.distance, 3);
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0.5f, 4.5f), out hit, 0.5f));
        Assert.False(hit.hit);
    }

    [Fact]
    public void TheMeshGoesWithTheSceneThatRegisteredIt()
    {
        var engine = new Engine(new[] { new SceneDefinition("A", _ => NavMesh.Register(NavScene.Build())), new SceneDefinition("B", _ => { }) });
        engine.LoadSceneNow(0);
        Assert.Equal(2, NavScene.Path(new Vector3(1, 0, 1), new Vector3(2, 0, 2)).cornerCount);
        engine.LoadSceneNow(1);
        // The same query succeeded under scene A. The mesh of _nav would answer it as well, so the
        // refusal shows that only the current engine's meshes are searched.
        Assert.False(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 2), NavMesh.AllAreas, new NavMeshPath()));
        Assert.Equal(0, NavMeshWorld.For(engine).MeshCount);
    }

    [Fact]
    public void EveryPathAcrossTheCellStaysOnTheFloorAndIsNoShorterThanTheBeeLine()
    {
        var data = CellNavigation.Mesh();
        // A fresh engine holds the cell's mesh alone, apart from the test rooms that _nav
        // registered with its own.
        _ = new EngineFixture();
        NavMesh.Register(data);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(7);
        var points = new List<Vector3>();
        while (points.Count < 120)
        {
            var p = new Vector3(4f + 10f * random.NextSingle(), CellRoom.FloorY, -1f + 11.5f * random.NextSingle());
            // Locate gives a negative number when no polygon holds the point, so points that miss
            // the floor are drawn again until 120 are on it.
            if (data.Locate(p, 0.1f) >= 0)
            {
                points.Add(p);
            }
        }
        // Points are used in pairs, 0 with 1, 2 with 3 and so on, which makes 60 paths.
        for (var i = 0; i + 1 < points.Count; i += 2)
        {
            var path = NavScene.Path(points[i], points[i + 1]);
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            var c = path.corners;
            NavScene.Near(points[i], c[0]);
            NavScene.Near(points[i + 1], c[^1]);
            Assert.True(path.Length >= Vector3.Distance(points[i], points[i + 1]) - 1e-4f);
            for (var k = 0; k + 1 < c.Length; k++)
            {
                // Takes 21 points along each leg, both ends included, so a leg that cuts across a
                // wall or obstacle is caught between its corners.
                for (var s = 0; s <= 20; s++)
                {
                    var q = Vector3.Lerp(c[k], c[k + 1], s / 20f);
                    Assert.True(data.Locate(q, 0.1f) >= 0, $"{points[i]} → {points[i + 1]}: {q} is off the floor");
                }
            }
        }
    }
}
