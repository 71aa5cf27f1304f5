/*
 * Runs rigid bodies through simulated time and checks where they settle, when they sleep and wake,
 * and how pushes, kinematic mode and mass behave. Item builds a body in one of three shapes and
 * Ground the surface below it; Drops crosses the two. LowestPoints and Directions measure the gap
 * between a settled item and the ground from the item's geometry, without relying on the contacts
 * of the simulation. Tests advance time through Seconds or Frames on their EngineFixture, and
 * forces and moves take effect in those steps, not at the call.
 */
using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

public sealed class RigidbodyTests
{
    private static Collider Item(string shape, Vector3 position)
    {
        var go = new GameObject("Item");
        go.transform.position = position;
        go.AddComponent<Rigidbody>();
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.4f);
                return go.GetComponent<BoxCollider>()!;
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 0.15f;
                return go.GetComponent<SphereCollider>()!;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.1f;
                capsule.height = 0.5f;
                // The capsule starts leaning by 70°, so on flat ground one cap lands before the
                // other.
                go.transform.eulerAngles = new Vector3(0, 0, 70);
                return capsule;
        }
    }

    /// <summary>
    /// A name without an arm of its own, such as "dug terrain", gives a SlopeGround. Its height and
    /// slope stay 0, so it is a flat surface at y 0 that bodies meet through Collider's public
    /// queries rather than as a box.
    /// </summary>
    private static Collider Ground(string kind) => kind switch
    {
        "floor" => PhysicsScene.Floor(),
        // 20° is well under the friction angle; the top face passes through the origin.
        "tilted box" => PhysicsScene.Box("Ramp", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), new Vector3(0, 0, 20)),
        _ => new GameObject("Terrain").AddComponent<SlopeGround>(),
    };

    public static TheoryData<string, string> Drops()
    {
        var data = new TheoryData<string, string>();
        foreach (var ground in new[] { "floor", "tilted box", "dug terrain" })
        {
            foreach (var shape in new[] { "box", "sphere", "capsule" })
            {
                data.Add(ground, shape);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADroppedItemComesToRestOnTheGroundWithinASecondAndSleeps(string ground, string shape)
    {
        var f = new EngineFixture();
        var surface = Ground(ground);
        var item = Item(shape, new Vector3(0.2f, 1f, 0.1f));
        var rb = item.GetComponent<Rigidbody>()!;
        // With a sideways start the item must also lose its horizontal speed before it can come to
        // rest.
        rb.velocity = new Vector3(0.5f, 0, 0);

        f.Seconds(1.2f);

        Assert.True(rb.IsSleeping(), "asleep after 1.2 s");
        Assert.Equal(Vector3.Zero, rb.velocity);
        // Touching, not sunk: the lowest point of the item lies on the ground's top plane.
        var up = surface is BoxCollider ? surface.transform.up : Vector3.UnitY;
        // For a box the plane goes through local (0, 0.5, 0), the top of a box of height 1, and is
        // measured along the box's own up axis, so the gap is right on the ramp too.
        var top = surface is BoxCollider ? surface.transform.TransformPoint(new Vector3(0, 0.5f, 0)) : Vector3.Zero;
        // The gap is a signed distance: negative means sunk in, positive means hovering, and both
        // are held under 1 cm.
        var gap = LowestPoints(item).Min(p => Vector3.Dot(p - top, up));
        Assert.True(MathF.Abs(gap) < 0.01f, $"gap {gap}");
        var rest = item.transform.position;
        f.Seconds(1f);
        // The equality is exact: a sleeping body must not creep at all, not even on the 20° ramp.
        Assert.Equal(rest, item.transform.position);
    }

    /// <summary>Points of the item's surface among which its lowest point toward any plane lies.</summary>
    private static IEnumerable<Vector3> LowestPoints(Collider item)
    {
        var t = item.transform;
        switch (item)
        {
            case BoxCollider box:
                for (var i = 0; i < 8; i++)
                {
                    var h = box.size * 0.5f;
                    // The three low bits of i pick the signs on x, y and z: i = 5 (binary 101)
                    // gives +x, −y, +z.
                    yield return t.TransformPoint(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
                }
                break;
            case SphereCollider sphere:
                foreach (var d in Directions())
                {
                    yield return t.position + d * sphere.radius;
                }
                break;
            case CapsuleCollider capsule:
                foreach (var end in new[] { -1f, 1f })
                {
                    // This is the centre of one end cap, for the capsule from Item 0.5 · 0.5 − 0.1
                    // = 0.15 along the axis either way. A capsule's lowest point lies on a cap, so
                    // the cylinder between them needs no samples.
                    var core = t.TransformPoint(new Vector3(0, end * (capsule.height * 0.5f - capsule.radius), 0));
                    foreach (var d in Directions())
                    {
                        yield return core + d * capsule.radius;
                    }
                }
                break;
        }
    }

    /// <summary>Directions over the lower half sphere, fine enough to find the lowest point within a millimetre.</summary>
    private static IEnumerable<Vector3> Directions()
    {
        // The angle a is counted from +y, so 90 to 180 runs from level to straight down. A plane
        // tilted by 20° is first met at 160°, well inside that range.
        for (var a = 90; a <= 180; a += 2)
        {
            for (var b = 0; b < 360; b += 4)
            {
                var polar = a * MathF.PI / 180f;
                var azimuth = b * MathF.PI / 180f;
                yield return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            }
        }
    }

    [Fact]
    public void ASleepingItemFallsAgainWhenTheGroundUnderItIsDug()
    {
        var f = new EngineFixture();
        var terrain = new GameObject("Terrain").AddComponent<SlopeGround>();
        var item = Item("box", new Vector3(0, 0.5f, 0));
        var rb = item.GetComponent<Rigidbody>()!;
        f.Seconds(1.2f);
        Assert.True(rb.IsSleeping());

        // Neither the transform nor the enabled state changes, so the sleeping body has to find
        // out that its support has moved. With a half height of 0.1 it then rests at −0.5 + 0.1 =
        // −0.4.
        terrain.height = -0.5f;
        f.Seconds(1.2f);

        Assert.Equal(-0.4f, item.transform.position.Y, 2);
        Assert.True(rb.IsSleeping());
    }

    [Fact]
    public void ASleepingItemFallsWhenItsSupportIsSwitchedOff()
    {
        var f = new EngineFixture();
        var table = PhysicsScene.Box("Table", new Vector3(0, 0.5f, 0), new Vector3(1, 0.1f, 1));
        PhysicsScene.Floor();
        var item = Item("sphere", new Vector3(0, 1, 0));
        f.Seconds(1.2f);
        // The table's top is at 0.5 + 0.05 = 0.55, and the sphere's radius of 0.15 puts its centre
        // at 0.7; on the floor the radius alone remains.
        Assert.Equal(0.7f, item.transform.position.Y, 2);

        table.enabled = false;
        f.Seconds(1.2f);

        Assert.Equal(0.15f, item.transform.position.Y, 2);
    }

    /// <summary>
    /// Force gives 10 / 2 · 0.02 = 0.1. Acceleration leaves out the mass, 10 · 0.02 = 0.2; Impulse
    /// leaves out the time, 10 / 2 = 5; VelocityChange leaves out both.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Forces() => new()
    {
        // mode, mass, velocity after one 0.02 s step from a push of 10 along x
        { ForceMode.Force, 2f, 0.1f },
        { ForceMode.Acceleration, 2f, 0.2f },
        { ForceMode.Impulse, 2f, 5f },
        { ForceMode.VelocityChange, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(Forces))]
    public void AddForceChangesVelocityAtTheNextStepByItsMode(ForceMode mode, float mass, float expected)
    {
        var f = new EngineFixture();
        var rb = new GameObject("Body").AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = mass;

        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, rb.velocity);
        f.Frames(1, 0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);
        // The step moves the body with its already updated velocity: an impulse that gives 5 m/s
        // shows 0.1 m after the same step. Moving by the old velocity would leave it at 0.
        Assert.Equal(expected * 0.02f, rb.transform.position.X, 4);

        f.Frames(1, 0.02f);
        Assert.Equal(expected, rb.velocity.X, 4); // the push lasts one step
    }

    [Fact]
    public void AKinematicBodyMovesOnlyByCodeAndFallsOnceDynamicAgain()
    {
        var f = new EngineFixture();
        PhysicsScene.Floor();
        var item = Item("sphere", new Vector3(0, 2, 0));
        var rb = item.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;

        // This push must be dropped, not stored: the body has to end at x 1 after it turns
        // dynamic, which a leftover 100 m/s would spoil.
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        rb.MovePosition(new Vector3(1, 3, 0));
        // MovePosition waits for the next step, so the transform still holds the old place.
        Assert.Equal(new Vector3(0, 2, 0), item.transform.position);
        f.Seconds(0.5f);
        Assert.Equal(new Vector3(1, 3, 0), item.transform.position);

        rb.isKinematic = false;
        f.Seconds(1.5f);
        Assert.Equal(new Vector3(1, 0.15f, 0), item.transform.position, new Vector3Comparer(0.01f));
    }

    /// <summary>
    /// NaN needs its own case because it fails ordered comparisons: a guard written as mass &lt;= 0
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANonPositiveMassIsRefusedWithTheWayToAnImmovableBody(float mass)
    {
        _ = new EngineFixture();
        var rb = new GameObject("Body").AddComponent<Rigidbody>();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = mass);
        Assert.Contains("isKinematic", ex.Message, StringComparison.Ordinal);
    }
}
