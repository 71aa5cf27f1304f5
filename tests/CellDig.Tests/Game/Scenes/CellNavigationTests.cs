/*
 * Checks the walking routes of the built cell scene: the guard's way from the corridor into the
 * cell, and the guide line from the player to a target. The constructor starts a host on the cell
 * scene and steps one frame, after which objects are found by name. The guard's route is first
 * asked of NavMesh and then walked by an agent.
 */
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Navigation;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.Scenes;

[Collection(SerialCollection.Name)]
public sealed class CellNavigationTests : IDisposable
{
    private readonly TestHost _host;
    private readonly EngineFixture _engine;

    public CellNavigationTests()
    {
        _host = new TestHost(GameScenes.BuildList, firstScene: GameScenes.CellIndex);
        _engine = new EngineFixture(_host);
        _engine.Frames(1);
    }

    public void Dispose() => _host.Dispose();

    private static Vector3 Point(string name) => GameObject.Find(name)!.transform.position;

    [Fact]
    public void TheGuardWalksFromTheCorridorsEndThroughTheDoorToThePlayerPoint()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(Point("EndPoint"), Point("PlayerPoint"), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // One turn round the inmate nearest the door, the last at the doorway's south jamb, a body's width off the bars.
        Assert.Equal(4, path.cornerCount);
        // Corner 0 is the start, 1 the turn at the inmate, 2 the jamb and 3 the destination.
        NavScene.Near(new Vector3(CellRoom.MaxX + CellNavigation.Clearance, CellRoom.FloorY, CellRoom.DoorMinZ + CellNavigation.Clearance), path.corners[2]);

        // The walker gets only an agent, so nothing but navigation steers it.
        var guard = new GameObject("Walker");
        guard.transform.position = Point("EndPoint");
        var agent = guard.AddComponent<NavMeshAgent>();
        Assert.True(agent.SetDestination(Point("OpenDoorPoint")));
        _engine.Seconds(5f);
        NavScene.Near(Point("OpenDoorPoint"), guard.transform.position);
        // NaN lies in no range, so the check at the end also fails if the walker never crosses
        // into the cell.
        var crossedAt = float.NaN;
        Assert.True(agent.SetDestination(Point("PlayerPoint")));
        // The cap of 120 frames turns an agent that never arrives into a failed position check
        // instead of an endless loop.
        for (var i = 0; i < 120 && agent.remainingDistance > 0; i++)
        {
            var before = guard.transform.position;
            _engine.Frames(1);
            var after = guard.transform.position;
            // The step that passes from the corridor side of MaxX to the cell side is the
            // crossing; its z is taken from before the step.
            if (before.X >= CellRoom.MaxX && after.X < CellRoom.MaxX)
            {
                crossedAt = before.Z;
            }
        }
        NavScene.Near(Point("PlayerPoint"), guard.transform.position);
        Assert.InRange(crossedAt, CellRoom.DoorMinZ, CellRoom.DoorMaxZ);
    }

    [Fact]
    public void TheGuideOnThePlayerDrawsAWayAroundTheBed()
    {
        var look = GameObject.Find("PlayerCamera")!.GetComponent<FirstPersonLook>()!;
        var bed = GameObject.Find("Bed")!.transform;
        look.LookAtTarget(bed);
        _engine.Seconds(0.2f);
        var line = look.navmeshPathDraw!.GetComponent<LineRenderer>()!;
        Assert.True(line.positionCount >= 2);
        var player = GameObject.Find("Player")!.transform.position;
        // The line starts on the floor beneath the player, so only x and z come from the body.
        NavScene.Near(new Vector3(player.X, CellRoom.FloorY, player.Z), line.GetPosition(0));
        var end = line.GetPosition(line.positionCount - 1);
        // The target is the bed's own position, which is off the mesh, so the end need only be
        // within the snap distance, measured in plan.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(bed.position.X, bed.position.Z)) < NavMesh.SnapDistance);
        // The bed's footprint is not walkable, so the line ends at its edge, not under it.
        Assert.True(end.X >= 5.02f || end.Z <= 7.9f, $"the line ends under the bed at {end}");
    }
}
