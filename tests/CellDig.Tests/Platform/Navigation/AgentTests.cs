/*
 * Drives navigation agents over small test meshes and checks their speed, braking, facing, height,
 * refusal of bad targets and recovery from being moved. Most tests start from Walking, which sends
 * an agent from the room through the doorway towards the corridor's end and steps some frames; the
 * test then disturbs it, steps on, and compares position, path and log. Walking advances only as
 * frames are stepped, so the path can be checked before the first step. The recent log is static
 * and is cleared before each test.
 */
using CellDig.Platform.Navigation;

namespace CellDig.Tests.Platform.Navigation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters because
/// some tests count matching lines in the static log, where a line from a neighbour would spoil the
/// count.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class AgentTests
{
    /// <summary>
    /// The two ends are placed so that no straight line joins them through the doorway: the route
    /// has to bend at both jambs.
    /// </summary>
    private static readonly Vector3 RoomCorner = new(3.5f, 0, 3.8f);
    private static readonly Vector3 CorridorEnd = new(6, 0, -2.5f);

    private readonly NavScene _nav = new();

    /// <summary>
    /// The _nav field is built before this body runs, so lines logged while the scene was set up
    /// are cleared too.
    /// </summary>
    public AgentTests() => Log.ClearRecent();

    /// <summary>An agent on its way from the room's corner to the corridor's end, some frames along.</summary>
    private NavMeshAgent Walking(int frames)
    {
        var agent = _nav.Agent(RoomCorner);
        Assert.True(agent.SetDestination(CorridorEnd));
        _nav.Engine.Frames(frames);
        return agent;
    }

    [Fact]
    public void TheAgentWalksThroughTheDoorwayAndStopsAtItsStoppingDistance()
    {
        var agent = _nav.Agent(RoomCorner);
        agent.stoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(CorridorEnd));
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        var length = agent.path.Length;
        Assert.Equal(length, agent.remainingDistance, 3);

        var last = agent.remainingDistance;
        var topSpeed = 0f;
        var seconds = 0f;
        var facedMotion = false;
        // Distance and speed must both settle: near the target alone the agent may still be
        // braking. The 10 s cap keeps a stuck agent from looping forever.
        while (seconds < 10f && !(agent.remainingDistance <= 0.5f + 1e-3f && agent.velocity == Vector3.Zero))
        {
            _nav.Engine.Frames(1);
            seconds += EngineFixture.Dt;
            Assert.True(agent.remainingDistance <= last + 1e-4f, $"remaining distance rose from {last} to {agent.remainingDistance}");
            last = agent.remainingDistance;
            topSpeed = MathF.Max(topSpeed, agent.velocity.Length());
            // A dot product above 0.99 means facing within about 8° of the motion. Slow frames are
            // left out, and one good frame is enough, since the agent needs time to turn.
            facedMotion |= agent.velocity.Length() > 1f && Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.99f;
        }
        Assert.Equal(0.5f, agent.remainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(topSpeed, agent.speed - 0.01f, agent.speed + 0.01f);
        Assert.True(facedMotion, "the agent never turned to face where it went");
        // Speeding up and braking cost about speed / acceleration on top of the walk itself.
        Assert.InRange(seconds, length / agent.speed, length / agent.speed + agent.speed / agent.acceleration + 0.3f);

        // Once at rest it must not creep on towards the 0.5 m it left unwalked, so the comparison
        // is exact.
        var stoodAt = agent.transform.position;
        _nav.Engine.Frames(30);
        Assert.Equal(stoodAt, agent.transform.position);
    }

    [Fact]
    public void FeetFollowTheMeshUpARamp()
    {
        _ = new EngineFixture();
        // The ramp climbs 1 m over x 2 to 4 and shares its end edges with a flat piece at y 0 and
        // another at y 1, so the three join into one walkable strip.
        var ramp = new[] { new Vector3(2, 0, 0), new Vector3(4, 1, 0), new Vector3(4, 1, 1), new Vector3(2, 0, 1) };
        NavMesh.Register(new NavMeshData(new[] { NavScene.Rect(0, 0, 2, 1), ramp, NavScene.Rect(4, 0, 6, 1, y: 1f) }));
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(0.5f, 0, 0.5f);
        var agent = go.AddComponent<NavMeshAgent>();
        Assert.True(agent.SetDestination(new Vector3(5.5f, 1, 0.5f)));
        for (var i = 0; i < 180; i++)
        {
            Engine.Current.Step(EngineFixture.Dt);
            var p = go.transform.position;
            // The height the mesh has at this x: at x 3 it is (3 - 2) / 2 = 0.5, and the clamp
            // gives 0 before the ramp and 1 after it.
            Assert.Equal(Math.Clamp((p.X - 2f) / 2f, 0f, 1f), p.Y, 3);
        }
        NavScene.Near(new Vector3(5.5f, 1, 0.5f), go.transform.position);
    }

    [Fact]
    public void ADisabledOrInactiveAgentStaysWhereItIsAndSaysSoOnce()
    {
        var agent = Walking(20);
        var midway = agent.transform.position;
        Assert.NotEqual(RoomCorner, midway);

        agent.enabled = false;
        _nav.Engine.Frames(20);
        Assert.Equal(midway, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.False(agent.SetDestination(RoomCorner));
        Assert.False(agent.SetDestination(RoomCorner));
        // Two refused calls, one line: the warning is not repeated on each attempt.
        Assert.Single(Log.Recent(), l => l.Contains("disabled or inactive", StringComparison.Ordinal));

        // The component is enabled again while its object is inactive, so this refusal comes from
        // the object's state alone.
        agent.enabled = true;
        agent.gameObject.SetActive(false);
        Assert.False(agent.SetDestination(RoomCorner));
        _nav.Engine.Frames(20);
        Assert.Equal(midway, agent.transform.position);
    }

    [Fact]
    public void StoppingHoldsTheAgentOnItsPathUntilItIsLetGo()
    {
        var agent = Walking(20);
        agent.isStopped = true;
        var held = agent.transform.position;
        var left = agent.remainingDistance;
        _nav.Engine.Frames(20);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        // Being stopped keeps the path and the distance left, so letting go resumes the same walk
        // without a new SetDestination.
        Assert.Equal(left, agent.remainingDistance, 4);

        agent.isStopped = false;
        _nav.Engine.Seconds(6f);
        NavScene.Near(CorridorEnd, agent.transform.position);
    }

    [Fact]
    public void ADestinationFarOffTheMeshIsRefusedOnceLoggedAndTheWalkGoesOn()
    {
        var agent = Walking(0);
        Assert.False(agent.SetDestination(new Vector3(20, 0, 20)));
        Assert.False(agent.SetDestination(new Vector3(-20, 0, 20)));
        // Two different far targets still give a single line, and the destination set by Walking
        // survives both refusals.
        Assert.Single(Log.Recent(), l => l.Contains("off the navigation mesh", StringComparison.Ordinal));
        NavScene.Near(CorridorEnd, agent.destination);

        // Just past the corridor's end counts: it is taken to the mesh.
        Assert.True(agent.SetDestination(new Vector3(6, 0, -3.8f)));
        // The target lay 0.8 m beyond the corridor's edge at z -3, so the stored destination is
        // the edge point and not the one asked for.
        NavScene.Near(new Vector3(6, 0, -3), agent.destination);
        _nav.Engine.Seconds(6f);
        NavScene.Near(new Vector3(6, 0, -3), agent.transform.position);
    }

    [Fact]
    public void AnAgentMovedByHandOrWarpedTakesItsWalkFromWhereItNowIs()
    {
        var agent = Walking(10);
        // Teleported into the corridor mid-walk: it does not walk back through the wall to its old corner.
        agent.transform.position = new Vector3(6.5f, 0, 5);
        _nav.Engine.Frames(1);
        // Two corners are just start and end: both now lie in the corridor, where a straight line
        // suffices. The frame stepped before is what lets the agent take up its new position.
        Assert.Equal(2, agent.path.cornerCount);
        _nav.Engine.Seconds(4f);
        NavScene.Near(CorridorEnd, agent.transform.position);

        // The point is 0.6 m past the room's edge at z 4 and 0.4 m above the floor; the warp lands
        // on the nearest mesh point and drops any path.
        Assert.True(agent.Warp(new Vector3(2, 0.4f, 4.6f)));
        NavScene.Near(new Vector3(2, 0, 4), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.False(agent.Warp(new Vector3(30, 0, 30)));
    }
}
