/*
 * Checks when trigger volumes report enter and exit, and whether the overlap test between shapes
 * is exact. Corridor builds a floor, a trigger box and a player with a TriggerLog on both sides;
 * the walking and parting tests then move the player or take one side away and compare the logged
 * calls. The overlap theory runs no simulation: Shape, Small and Tiny build pairs of colliders
 * whose shapes go straight to ShapeContacts.Overlaps.
 */
using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The volume spans x 2.5 to 3.5 and the player starts at x 0, outside it, so no enter is due
    /// until a test moves the player.
    /// </summary>
    private static (EngineFixture F, CharacterBody Player, TriggerLog Volume, TriggerLog PlayerLog) Corridor()
    {
        var f = new EngineFixture();
        PhysicsScene.Floor();
        var volume = PhysicsScene.Box("CellVolume", new Vector3(3, 1, 0), new Vector3(1, 2, 2));
        volume.isTrigger = true;
        volume.tag = "Volume";
        var player = PhysicsScene.Player(Vector3.Zero);
        return (f, player, volume.gameObject.AddComponent<TriggerLog>(), player.gameObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void WalkingInAndOutReportsOneEnterAndOneExitToBothSidesWithTheOtherTag()
    {
        var (f, player, volume, playerLog) = Corridor();
        player.GetComponent<PhysicsScene.Walker>()!.walk = new Vector3(2, 0, 0);

        // At 2 m/s the player is clear of the far face after about 1.9 s, when its feet pass 3.5 +
        // 0.3 = 3.8, so 4 s covers both events.
        f.Seconds(4f);

        Assert.Equal(new[] { "enter Player", "exit Player" }, volume.Calls);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, playerLog.Calls);
        // The capsule's side reaches the volume's face at x 2.5 when the feet are at 2.2.
        Assert.InRange(volume.EnterX[0], 2.2f, 2.25f);
    }

    public static TheoryData<string> Partings() => new() { "body collider disabled", "trigger deactivated", "player destroyed" };

    [Theory]
    [MemberData(nameof(Partings))]
    public void APairWhoseColliderGoesAwayIsForgottenWithoutAnExit(string how)
    {
        var (f, player, volume, _) = Corridor();
        player.Teleport(new Vector3(3, 0, 0));
        f.Frames(3);
        Assert.Equal(new[] { "enter Player" }, volume.Calls);

        // These ways end the overlap without the two shapes moving apart, which is why no exit is
        // expected from them.
        switch (how)
        {
            case "body collider disabled":
                player.GetComponent<CapsuleCollider>()!.enabled = false;
                break;
            case "trigger deactivated":
                volume.gameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(player.gameObject);
                break;
        }
        f.Frames(3);
        Assert.Equal(new[] { "enter Player" }, volume.Calls);

        if (how == "body collider disabled")
        {
            // The second enter shows that the old pair was dropped: had it been kept, the player,
            // still standing in the volume, would count as already inside.
            player.GetComponent<CapsuleCollider>()!.enabled = true;
            f.Frames(3);
            Assert.Equal(new[] { "enter Player", "enter Player" }, volume.Calls);
        }
    }

    [Fact]
    public void AnItemThatFallsIntoAVolumeAndSleepsThereStaysInside()
    {
        var f = new EngineFixture();
        PhysicsScene.Floor();
        var volume = PhysicsScene.Box("Bin", new Vector3(0, 0.5f, 0), Vector3.One);
        volume.isTrigger = true;
        var log = volume.gameObject.AddComponent<TriggerLog>();
        var item = new GameObject("Item") { tag = "Item" };
        item.transform.position = new Vector3(0, 3, 0);
        var rb = item.AddComponent<Rigidbody>();
        item.AddComponent<SphereCollider>().radius = 0.1f;

        f.Seconds(2f);

        Assert.True(rb.IsSleeping());
        // The item rests with its centre near y 0.1, within the bin's 0 to 1. A sleeping body must
        // keep its pair, or an exit would show up in this log.
        Assert.Equal(new[] { "enter Item" }, log.Calls);
    }

    private static Collider Shape(string kind, Vector3 position, float yaw = 0f, float roll = 0f)
    {
        var go = new GameObject(kind);
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0, yaw, roll);
        // Sphere and box keep their default sizes, and the distances in the pairs count on a
        // radius of 0.5 and an edge of 1.
        switch (kind)
        {
            case "sphere":
                return go.AddComponent<SphereCollider>();
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.3f;
                capsule.height = 1.8f;
                return capsule;
            default:
                return go.AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// A box turned by 45° has its faces 0.5 from the centre but its bounds at 0.707. The sphere at
    /// (0.6, 0, 0.6) is 0.849 away along the face normal, so it clears the face by more than its
    /// radius while inside the bounds. Likewise two turned boxes 0.8 apart on x and z are 1.131
    /// apart along the normal, a miss; at 0.7 it is 0.990, an overlap.
    /// </summary>
    public static TheoryData<string, bool> Pairs() => new()
    {
        { "spheres 0.99 apart", true },
        { "spheres 1.01 apart", false },
        { "sphere inside a turned box", true },
        { "sphere off a turned box's side, inside its bounds", false },
        { "capsule cap near a box's corner, inside its bounds", false },
        { "capsule cap touching a box's corner", true },
        { "crossed capsules", true },
        { "turned boxes, bounds overlap, faces apart", false },
        { "turned boxes, faces overlap", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlapIsExactForBoxesSpheresAndCapsules(string pair, bool overlaps)
    {
        _ = new EngineFixture();
        // The upright capsule's upper cap is centred at y 1.5 with radius 0.3. The near corner of
        // the first Tiny box, (0.25, 1.75), is 0.354 from there and misses; that of the second,
        // (0.2, 1.6), is 0.224 away and touches. The last arm takes any name not listed above it,
        // so a misspelt pair would be tested as the overlapping boxes.
        var (a, b) = pair switch
        {
            "spheres 0.99 apart" => (Shape("sphere", Vector3.Zero), Shape("sphere", new Vector3(0.99f, 0, 0))),
            "spheres 1.01 apart" => (Shape("sphere", Vector3.Zero), Shape("sphere", new Vector3(1.01f, 0, 0))),
            "sphere inside a turned box" => (Shape("box", Vector3.Zero, 45), Small(new Vector3(0.55f, 0, 0))),
            "sphere off a turned box's side, inside its bounds" => (Shape("box", Vector3.Zero, 45), Small(new Vector3(0.6f, 0, 0.6f))),
            "capsule cap near a box's corner, inside its bounds" => (Shape("capsule", new Vector3(0, 0.9f, 0)), Tiny(new Vector3(0.35f, 1.85f, 0))),
            "capsule cap touching a box's corner" => (Shape("capsule", new Vector3(0, 0.9f, 0)), Tiny(new Vector3(0.3f, 1.7f, 0))),
            "crossed capsules" => (Shape("capsule", Vector3.Zero, 0, 90), Shape("capsule", new Vector3(0, 0, 0.5f), 90, 90)),
            "turned boxes, bounds overlap, faces apart" => (Shape("box", Vector3.Zero, 45), Shape("box", new Vector3(0.8f, 0, 0.8f), 45)),
            _ => (Shape("box", Vector3.Zero, 45), Shape("box", new Vector3(0.7f, 0, 0.7f), 45)),
        };

        // Both orders are asked because the answer must not depend on which shape comes first.
        Assert.Equal(overlaps, ShapeContacts.Overlaps(a.Shape, b.Shape));
        Assert.Equal(overlaps, ShapeContacts.Overlaps(b.Shape, a.Shape));
    }

    private static Collider Small(Vector3 position)
    {
        var s = (SphereCollider)Shape("sphere", position);
        s.radius = 0.1f;
        return s;
    }

    private static Collider Tiny(Vector3 position)
    {
        // The cast holds because Shape gives a BoxCollider for any kind other than "sphere" and
        // "capsule".
        var box = (BoxCollider)Shape("box", position);
        box.size = new Vector3(0.2f);
        return box;
    }
}
