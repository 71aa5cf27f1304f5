/*
 * Checks that whatever is built from a CellLayout follows its rows. Each navigation test derives a
 * changed layout with With, then either builds the whole scene from it in a TestHost or makes only
 * the mesh with CellNavigation.Mesh. Walkability and paths are asked of the static NavMesh, so the
 * scene must be built or the mesh registered before any query.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Navigation;
using CellDig.Platform.Physics;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Scenes;

[Collection(SerialCollection.Name)]
public sealed class CellLayoutTests
{
    private static readonly CellPiece StandardBed = CellLayout.Standard.Piece("Bed");

    /// <summary>The bed turned a quarter and stood by the far wall, between the rug and the table.</summary>
    private static readonly CellPiece MovedBed = StandardBed with { Position = new Vector3(7.5f, CellRoom.FloorY, 9.5f), Yaw = 90f };

    /// <summary>
    /// The radius is kept small so that a blocked point is not snapped to free floor beside the
    /// obstacle and counted as walkable.
    /// </summary>
    private static bool Walkable(Vector3 at) => NavMesh.SamplePosition(at, out _, 0.05f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBedsColliderAndTheGuardsWalkableAreaFollowTheLayout(bool moved)
    {
        var layout = moved ? CellLayout.Standard.With(MovedBed) : CellLayout.Standard;
        // The bed's other possible place serves as the counter-check: a mesh that ignored the
        // layout would block the wrong one of the two.
        var (bed, elsewhere) = moved ? (MovedBed, StandardBed) : (StandardBed, MovedBed);
        using var host = new TestHost([new SceneDefinition(CellScene.Name, s => CellScene.Build(s, layout))]);
        host.Frames(1);
        var collider = GameObject.Find("Bed")!.GetComponent<BoxCollider>()!;
        // Bounds lie along the world axes, so a quarter turn swaps the bed's 0.95 and 2.0 between
        // x and z.
        var size = moved ? new Vector3(2.0f, 0.55f, 0.95f) : new Vector3(0.95f, 0.55f, 2.0f);
        // A piece's position is on the floor, so the collider's centre is half the 0.55 height
        // above it.
        NavScene.Near(bed.Position + new Vector3(0, 0.275f, 0), collider.bounds.center);
        NavScene.Near(size, collider.bounds.size);

        Assert.False(Walkable(bed.Position), "the guard's area runs under the bed");
        // A body's width off the bed's long side is the nearest the guard comes.
        var side = moved ? new Vector3(0, 0, -(0.475f + CellNavigation.Clearance)) : new Vector3(0.475f + CellNavigation.Clearance, 0, 0);
        // The side vector is half the bed's width, 0.475, plus the clearance; 0.9 and 1.1 of it
        // bracket the mesh's edge from both sides.
        Assert.False(Walkable(bed.Position + side * 0.9f));
        Assert.True(Walkable(bed.Position + side * 1.1f));
        Assert.True(Walkable(elsewhere.Position), "where the bed is not, the guard walks");
    }

    [Fact]
    public void ANewRowOutsideTheBarsIsAnObstacleTheGuardWalksRound()
    {
        var inmate = new CellPiece("PrisonerEnergy", new Vector3(12.3f, CellRoom.FloorY, 4.0f), new Vector2(0.6f, 0.5f), 1.8f, -90f, "");
        var data = CellNavigation.Mesh(CellLayout.Standard.With(inmate));
        _ = new EngineFixture();
        NavMesh.Register(data);
        Assert.Equal(-1, data.Locate(inmate.Position, 0.1f));

        var path = new NavMeshPath();
        var end = CellLayout.Standard.Point(GuardPoints.EndName).Position;
        var door = CellLayout.Standard.Point(GuardPoints.OpenDoorName).Position;
        Assert.True(NavMesh.CalculatePath(end, door, NavMesh.AllAreas, path));
        // A path that stopped short could avoid the inmate without ever passing him, so only a
        // complete one counts.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Turned a quarter, the inmate is 0.5 wide along x: the path keeps the clearance off that.
        var keepOff = inmate.PlanBounds(CellNavigation.Clearance - 1e-3f);
        for (var i = 0; i + 1 < path.cornerCount; i++)
        {
            // Clear corners do not prove a clear line between them, so each stretch is sampled in
            // steps of a hundredth. The box is a thousandth smaller than the clearance, which lets
            // the path touch the limit itself.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.corners[i], path.corners[i + 1], t);
                Assert.False(keepOff.Contains(p.X, p.Z), $"the guard's path passes the inmate at {p}");
            }
        }
    }

    [Fact]
    public void ALayoutRefusesTwoRowsOfOneNameAndNamesItsRowsWhenAskedForAMissingOne()
    {
        var bed = CellLayout.Standard.Piece("Bed");
        var twice = Assert.Throws<ArgumentException>(() => new CellLayout(new[] { bed, bed }, CellLayout.Standard.Points));
        Assert.Contains("'Bed' twice", twice.Message, StringComparison.Ordinal);
        var missing = Assert.Throws<ArgumentException>(() => CellLayout.Standard.Piece("Wardrobe"));
        // The names must appear side by side in this order, so a row listed between them would
        // fail this check.
        Assert.Contains("Bed, Rug, Table", missing.Message, StringComparison.Ordinal);
    }
}
