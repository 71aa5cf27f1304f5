/*
 * Covers what happens when the player uses an item lying on the cell floor: into the bag, refused
 * by a full bag, out of reach, or eaten as energy. Tests put a copy down, aim and press through
 * CellFixture.Use, then read the bag, the digger and the messages gathered by ChannelLog. The bag
 * count is static on GameStatusHandler while the digger and inventory belong to the scene. The
 * last test checks that copies of a template do not share their hover actions.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Dig;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the collected count is static.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class CollectibleTests
{
    /// <summary>An item copied onto the cell's floor in front of the player, as the digger spawns one.</summary>
    private static CollectibleItem Lay(CellFixture f, string template, Vector3 at)
    {
        // First throws when no template has this name, so a renamed template fails here and not
        // later at the aim.
        var t = f.Digger.spawnTemplates.First(i => i.name == template);
        var item = EngineObject.Instantiate(t.gameObject, at, Quaternion.Identity).GetComponent<CollectibleItem>()!;
        // Gives the copy time to settle, which is why callers aim at its transform afterwards and
        // not at the point they passed in.
        f.Engine.Seconds(0.5f);
        return item;
    }

    [Fact]
    public void APickedItemShrinksIntoTheBagUntilTheBagIsFullThenItStaysOnTheFloor()
    {
        using var f = new CellFixture();
        using var log = new ChannelLog();
        // Starts the bag one short of full: the watch takes the count from 4 to 5, and the coin
        // then meets a full bag.
        GameStatusHandler.itmeCollected = 4;
        var feet = new Vector3(8.6f, CellRoom.FloorY, 6.7f);
        var watch = Lay(f, "PocketWatch", feet + new Vector3(0, 0, 0.8f));
        f.Use(watch.transform.position);
        Assert.Equal(5, GameStatusHandler.itmeCollected);
        Assert.Equal("<color=white>Pick up item:</color> <color=#3399FF>Pocket Watch</color>", log.Notifications[^1]);
        Assert.Equal(new[] { true }, log.BagChanges);
        f.Engine.Seconds(CollectibleItem.ShrinkSeconds + 0.1f);
        Assert.False(watch.gameObject.activeSelf);
        // The shrink changes the scale, so it has to be put back once the item is hidden;
        // otherwise the item would be tiny when shown again.
        Assert.Equal(watch.startScale, watch.transform.localScale);
        Assert.Same(watch, f.Inventory.items.Single());
        Assert.True(f.Inventory.HasItem("Pocket Watch"));

        var coin = Lay(f, "OldCoin", feet + new Vector3(0, 0, 0.8f));
        f.Use(coin.transform.position);
        f.Engine.Seconds(0.5f);
        Assert.Equal("Out of Capacity", log.Notifications[^1]);
        Assert.True(coin.gameObject.activeInHierarchy);
        // A refused item keeps its collider on, so it can still be aimed at once there is room.
        Assert.True(coin._coll!.enabled);
        Assert.Equal(5, GameStatusHandler.itmeCollected);
        // Still the one entry from the watch: a refusal must not announce a change of the bag.
        Assert.Single(log.BagChanges);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void AnItemCanBeAimedAtFromTwoMetresAtMost(float distance, bool reached)
    {
        using var f = new CellFixture();
        var feet = new Vector3(8.6f, CellRoom.FloorY, 6.7f);
        var eye = feet + new Vector3(0, CellPlayer.EyeHeight, 0);
        // Reach is measured from the eye, not the feet. The wanted distance is the long side of a
        // right triangle and the eye height one short side, so this is the other short side along
        // the floor. The distance must exceed the eye height, or the root gives NaN.
        var ahead = MathF.Sqrt(distance * distance - CellPlayer.EyeHeight * CellPlayer.EyeHeight);
        var ring = Lay(f, "GoldRing", feet + new Vector3(0, 0, ahead));
        f.Use(ring.transform.position + new Vector3(0, 0.01f, 0));
        Assert.Equal(reached, f.Look.currentOutline == ring.outline);
        Assert.Equal(reached ? 1 : 0, GameStatusHandler.itmeCollected);
        // Checks the set-up itself: after settling, the ring must still be within 10 cm of the
        // distance under test.
        Assert.InRange(Vector3.Distance(eye, ring.transform.position), distance - 0.1f, distance + 0.1f);
    }

    [Fact]
    public void AnItemOutOfReachPassesTheAimToTheFloorBehindItSoThePressDigs()
    {
        using var f = new CellFixture();
        // The bed and then the rug are used first to get at the dig square, and the wait outlasts
        // the rug's clip.
        CellFixture.Find<Bed>("Bed").Interact();
        CellFixture.Find<Rug>("Rug").Interact();
        f.Engine.Seconds(FixtureClips.RugSeconds + 0.1f);
        var feet = new Vector3(8.6f, CellRoom.FloorY, 6.7f);
        var eye = feet + new Vector3(0, CellPlayer.EyeHeight, 0);
        f.Stand(feet, 0f, 0f);
        // Straight west into the dug square, 2.6 m from the eye.
        var ring = Lay(f, "GoldRing", feet + new Vector3(-2.05f, 0, 0));
        var aim = ring.transform.position + new Vector3(0, 0.01f, 0);
        // Proves the case is the intended one: a ray along the aim meets the ring first, and the
        // ring lies beyond the reach for collectibles.
        Assert.True(CellDig.Platform.Physics.Physics.Raycast(eye, aim - eye, out var first, 5f, GameLayers.InteractionMask));
        Assert.Same(ring.gameObject, first.gameObject);
        Assert.True(first.distance > f.Look.collectibleDistance);

        f.Use(aim);

        var shovel = EngineObject.FindObjectOfType<ShovelHandler>()!;
        Assert.True(shovel.hasPendingDig);
        // The pending point lies farther along than the ring, so the aim went on to the floor and
        // did not stop at the item.
        Assert.True(Vector3.Distance(eye, shovel.pendingDigPoint) > first.distance);
        Assert.Equal("Dig", f.Look.interactText!.text);
        Assert.NotSame(ring.outline, f.Look.currentOutline);
        f.Engine.Seconds(FixtureClips.DigSeconds);
        Assert.Equal(1, f.Digger.digCount);
        Assert.Equal(0, GameStatusHandler.itmeCollected);
    }

    [Fact]
    public void AnEnergyItemRefillsTwentyFiveStrokesInsteadOfGoingIntoTheBag()
    {
        using var f = new CellFixture();
        using var log = new ChannelLog();
        var parked = new GameObject("Parked");
        // The parent is inactive, so the food under it stays out of the scene and only the copy
        // made below can be used.
        parked.SetActive(false);
        var food = BuriedItems.Item(parked.transform, "Food", "Food tray",
            new Vector3(0.3f, 0.05f, 0.2f), _ => { }, CollectableType.Energy);
        var item = EngineObject.Instantiate(food.gameObject, new Vector3(8.6f, -0.55f, 7.5f), Quaternion.Identity).GetComponent<CollectibleItem>()!;
        f.Engine.Seconds(0.5f);
        // With 10 strokes used, a refill of 25 must stop at 0 and not reach -15. Digging is
        // switched off as well, so the test can see the refill switch it on.
        f.Digger.digCount = 10;
        f.Digger.shouldDig = false;
        f.Use(item.transform.position);
        f.Engine.Seconds(0.5f);
        Assert.Equal(0, f.Digger.digCount);
        Assert.True(f.Digger.shouldDig);
        Assert.Equal("<color=#3399FF>+25 energy</color> <color=white> added</color>", log.Notifications[^1]);
        Assert.Empty(log.BagChanges);
        Assert.Empty(f.Inventory.items);
        // Put away ready to be shown again.
        Assert.False(item.gameObject.activeSelf);
        Assert.True(item._coll!.enabled);
        Assert.False(item._rigid!.isKinematic);
    }

    [Fact]
    public void EveryCopiedBuriedItemHasItsOwnHoverActions()
    {
        using var f = new CellFixture();
        var template = f.Digger.spawnTemplates[0];
        var a = EngineObject.Instantiate(template.gameObject, Vector3.Zero, Quaternion.Identity).GetComponent<CollectibleItem>()!;
        var b = EngineObject.Instantiate(template.gameObject, Vector3.Zero, Quaternion.Identity).GetComponent<CollectibleItem>()!;
        // The action goes onto one copy only. If the copies shared the list with each other or the
        // template, it would turn up in the others.
        a.customFun.onHover.Add(() => { });
        Assert.Empty(b.customFun.onHover);
        Assert.Empty(template.customFun.onHover);
        Assert.NotSame(a.customFun, b.customFun);
    }
}
