/*
 * Checks how a character body moves against floors, walls, ramps, ledges and terrain, and how it
 * answers forces, teleports and direct moves. Each test builds a fresh engine and a small world of
 * boxes or sloping terrain, sets the walker's velocity if it should walk, steps time, and reads
 * the body's position and grounded state. Expected positions follow from the geometry: the
 * transform marks the feet, and walls stop the body one radius, 0.3 m, before their face.
 */
using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

public sealed class CharacterBodyTests
{
    /// <summary>
    /// The fixture is made before any objects, and the floor before the player. The body stands
    /// still until a test sets the walk field of the returned Walker.
    /// </summary>
    private static (EngineFixture F, CharacterBody Body, PhysicsScene.Walker Walker) Walking(Vector3 feet)
    {
        var f = new EngineFixture();
        PhysicsScene.Floor();
        var body = PhysicsScene.Player(feet);
        return (f, body, body.GetComponent<PhysicsScene.Walker>()!);
    }

    [Fact]
    public void ItStandsOnTheFloorDespiteItsOwnCapsule()
    {
        var (f, body, _) = Walking(new Vector3(0, 1, 0));
        f.Seconds(1f);
        Assert.True(body.isGrounded);
        // It starts 1 m up and needs about 0.45 s to fall, so after a second it has to be at rest
        // on the floor and not on its own collider.
        Assert.Equal(0f, body.transform.position.Y, 4);
        Assert.Equal(0f, body.velocity.Y);
    }

    [Fact]
    public void ItSlidesAlongAWallItWalksIntoAtAnAngle()
    {
        var (f, body, walker) = Walking(Vector3.Zero);
        PhysicsScene.Box("Wall", new Vector3(0, 1, 1.5f), new Vector3(20, 2, 1));
        walker.walk = new Vector3(3, 0, 3);

        f.Seconds(1f);

        var p = body.transform.position;
        Assert.InRange(p.Z, 0.69f, 0.701f); // the wall's face at z 1, less the radius
        // Only the motion into the wall is lost: along it the body keeps its 3 m/s for the full
        // second.
        Assert.InRange(p.X, 2.9f, 3.1f);
        Assert.Equal(0f, p.Y, 4);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(9f)]
    [InlineData(30f)]
    public void ItCannotRunThroughAThinWall(float speed)
    {
        var (f, body, walker) = Walking(Vector3.Zero);
        PhysicsScene.Box("Wall", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 10));
        walker.walk = new Vector3(speed, 0, 0);

        f.Seconds(1f);

        // The wall's near face is at 2 - 0.1 = 1.9, less the radius 1.6. At 30 m/s a step of 0.02
        // s covers 0.6 m, three times the wall's thickness, so looking only at the end of a step
        // would miss it.
        Assert.InRange(body.transform.position.X, 1.5f, 1.601f);
    }

    [Fact]
    public void ItWalksUpAndStandsOnARamp()
    {
        var (f, body, walker) = Walking(new Vector3(-3, 0, 0));
        // A 15° ramp rising toward +x whose top face passes through (0, 0.5, 0).
        var ramp = PhysicsScene.Box("Ramp", new Vector3(0, 0.5f - 0.5f / MathF.Cos(15 * MathF.PI / 180), 0), new Vector3(8, 1, 4), new Vector3(0, 0, 15));
        // The box's centre was lowered by half its thickness over cos 15°, the vertical distance
        // from centre to tilted top face. That face meets the floor near x -1.87, so the walk from
        // x -3 begins on the flat.
        walker.walk = new Vector3(2, 0, 0);

        f.Seconds(1.5f);
        walker.walk = Vector3.Zero;
        f.Seconds(0.5f);

        var p = body.transform.position;
        Assert.True(p.X > -0.5f, $"walked onto the ramp: {p}");
        Assert.True(body.isGrounded);
        // The ray starts 1 m above the feet and gives the ramp's true height there, which the feet
        // must match.
        Assert.True(ramp.Raycast(new Ray(p + Vector3.UnitY, -Vector3.UnitY), 2f, out var hit));
        Assert.Equal(hit.point.Y, p.Y, 3);
        f.Seconds(1f);
        // Compared exactly: a standing body may not creep down the slope.
        Assert.Equal(p, body.transform.position);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void ItStepsUpALedgeOnlyUpToItsStepOffset(float ledge, bool climbs)
    {
        var (f, body, walker) = Walking(Vector3.Zero);
        // The box spans x 2 to 8 with its top at the ledge height. At 3 m/s for 1.5 s the body
        // would cover 4.5 m, so it has time to climb well past x 2.5 or be held before x 2.
        PhysicsScene.Box("Ledge", new Vector3(5, ledge / 2, 0), new Vector3(6, ledge, 4));
        walker.walk = new Vector3(3, 0, 0);

        f.Seconds(1.5f);

        var p = body.transform.position;
        Assert.Equal(climbs ? ledge : 0f, p.Y, 3);
        Assert.True(climbs ? p.X > 2.5f : p.X < 2f, $"at {p}");
    }

    [Fact]
    public void ItFollowsTheTerrainDownAsItIsDugAndFallsIntoADeepHole()
    {
        var f = new EngineFixture();
        var terrain = new GameObject("Terrain").AddComponent<SlopeGround>();
        var body = PhysicsScene.Player(new Vector3(0, 0.5f, 0));
        f.Seconds(0.5f);
        Assert.Equal(0f, body.transform.position.Y, 3);

        terrain.height = -0.2f;
        f.Frames(1, 0.02f);
        // Free fall in 0.02 s covers only about 4 mm, so a drop of 0.2 m within one frame shows
        // that the body is set down on the ground and stays grounded.
        Assert.Equal(-0.2f, body.transform.position.Y, 3);
        Assert.True(body.isGrounded);

        terrain.height = -2f;
        f.Frames(1, 0.02f);
        // A drop of 1.8 m is too deep to follow at once, so the body falls, which takes about 0.6
        // s of the second stepped next.
        Assert.False(body.isGrounded);
        f.Seconds(1f);
        Assert.Equal(-2f, body.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(3f, false)]
    public void ItWalksUpGentleTerrainButNotUpTheSteepWallOfAHole(float slope, bool climbs)
    {
        var f = new EngineFixture();
        new GameObject("Terrain").AddComponent<SlopeGround>().slope = slope;
        // The bottom of the hole, meeting the slope at x −2.
        var bottom = -2 * slope;
        // The box's top lies at the bottom height, which covers the terrain left of x -2 where the
        // slope runs lower still. The body starts there, 1 m before the slope.
        PhysicsScene.Box("Bottom", new Vector3(0, bottom - 0.5f, 0), new Vector3(20, 1, 20));
        var body = PhysicsScene.Player(new Vector3(-3, bottom, 0));
        body.GetComponent<PhysicsScene.Walker>()!.walk = new Vector3(2, 0, 0);

        f.Seconds(1.5f);

        var p = body.transform.position;
        // Unhindered, 2 m/s for 1.5 s leads from x -3 to about 0. A slope of 0.3 is about 17° and
        // one of 3 about 72°, which must hold the body near the foot.
        Assert.True(climbs ? p.X > -0.2f : p.X < -1.7f, $"at {p}");
        Assert.Equal(MathF.Max(bottom, slope * p.X), p.Y, 2);
        Assert.True(body.isGrounded);
    }

    [Fact]
    public void AForceOnItsRigidbodyMakesItJumpAndKinematicHoldsItWhereCodePutsIt()
    {
        var (f, body, _) = Walking(Vector3.Zero);
        var rb = body.gameObject.AddComponent<Rigidbody>();
        f.Seconds(0.2f);

        rb.AddForce(Vector3.UnitY * 200f, ForceMode.Force);
        var peak = 0f;
        // 60 frames of 0.02 s make 1.2 s, longer than the flight of about 2 · 4 / 9.81 ≈ 0.8 s, so
        // both the peak and the landing fall inside the loop.
        for (var i = 0; i < 60; i++)
        {
            f.Frames(1, 0.02f);
            peak = MathF.Max(peak, body.transform.position.Y);
        }
        Assert.InRange(peak, 0.75f, 0.85f); // v = 200 / 1 · 0.02 = 4 m/s rises v² / 2g ≈ 0.82 m
        Assert.True(body.isGrounded);

        rb.isKinematic = true;
        body.transform.position = new Vector3(0, 3, 0);
        f.Seconds(0.5f);
        // Half a second in mid-air without moving: while kinematic, gravity does not act on the
        // body either.
        Assert.Equal(new Vector3(0, 3, 0), body.transform.position);
    }

    [Fact]
    public void MoveReturnsTheDisplacementActuallyMade()
    {
        var (f, body, _) = Walking(Vector3.Zero);
        PhysicsScene.Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 4));
        f.Frames(2);

        var made = body.Move(new Vector3(2, 0, 0));

        // The wall's face is at x 1, and less the radius that leaves 0.7 m of the 2 m asked for.
        Assert.Equal(0.7f, made.X, 3);
        Assert.Equal(new Vector3(0.7f, 0, 0), body.transform.position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void TeleportPutsTheFeetThereAndEndsAFall()
    {
        var (f, body, _) = Walking(new Vector3(0, 20, 0));
        f.Seconds(0.5f);
        // Half a second of falling gives about 4.9 m/s and uses just over 1 m of the 20, so the
        // body is surely still in the air when it is teleported.
        Assert.True(body.velocity.Y < -4f);

        body.Teleport(new Vector3(2, 0.5f, 2));

        Assert.Equal(new Vector3(2, 0.5f, 2), body.transform.position);
        Assert.Equal(0f, body.velocity.Y);
        f.Seconds(0.5f);
        // The teleport left it 0.5 m up; it falls again from rest and lands within about 0.32 s.
        Assert.Equal(new Vector3(2, 0, 2), body.transform.position, new Vector3Comparer(1e-3f));
    }
}
