/*
 * Plays through the cell's fixtures (bed, rug, dirt pile, toilet and depth limit) in a running
 * CellFixture scene. Tests call Interact as a player's use would, advance the engine past the clip
 * involved, then read the state of the objects. Most of the flow hangs on the shovel: the bed
 * hands it over, a load of dirt hides it, and the toilet brings it back. Notifications and sounds
 * are read through a ChannelLog, which has to exist before the actions it should record.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Physics;

namespace CellDig.Tests.Game.World.Fixtures;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because objects are
/// found by name and GamePrefs is static.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FixtureTests
{
    private static readonly Vector3 HoleMiddle = CellRoom.DigMin + new Vector3(CellRoom.DigSize / 2f, 0, CellRoom.DigSize / 2f);

    /// <summary>
    /// Waits a little longer than the rug clip, because the rug ignores uses while it is animating.
    /// </summary>
    private static void TakeShovelAndOpenRug(CellFixture f)
    {
        CellFixture.Find<Bed>("Bed").Interact();
        CellFixture.Find<Rug>("Rug").Interact();
        f.Engine.Seconds(FixtureClips.RugSeconds + 0.1f);
    }

    /// <summary>
    /// Returns the first object hit along the ray, or null if nothing lies within 5 units. The
    /// point only gives the direction, so the hit may be in front of it or beyond it.
    /// </summary>
    private static GameObject? AimedAt(Vector3 from, Vector3 at) =>
        CellDig.Platform.Physics.Physics.Raycast(from, Vector3.Normalize(at - from), out var hit, 5f, GameLayers.InteractionMask) ? hit.gameObject : null;

    [Fact]
    public void TheRugCoversTheDigWhenClosedAndBaresItWhenOpen()
    {
        using var f = new CellFixture();
        var eye = new Vector3(8.6f, 1f, 6.7f);
        Assert.Equal("Rug", AimedAt(eye, HoleMiddle)?.name);
        TakeShovelAndOpenRug(f);
        var rug = CellFixture.Find<Rug>("Rug");
        Assert.True(rug.isOpen && !rug.isAnimating);
        // The same ray as before now reaches the terrain, so the open rug no longer blocks aiming
        // at the hole.
        Assert.Equal("Terrain", AimedAt(eye, HoleMiddle)?.name);
        // The folded rug is still there to be closed.
        Assert.Equal("Rug", AimedAt(eye, new Vector3(9.3f, -0.55f, 6f))?.name);
    }

    [Fact]
    public void ClosingTheRugFromTheHoleLiftsTheBodyToTheFloorAndUsesDuringTheAnimationAreIgnored()
    {
        using var f = new CellFixture();
        TakeShovelAndOpenRug(f);
        var rug = CellFixture.Find<Rug>("Rug");
        // Puts the body down in the hole, off centre. Closing must change its height to the
        // floor's and leave X alone.
        f.Body.position = HoleMiddle + new Vector3(0.3f, -0.9f, 0.2f);
        rug.Interact();
        Assert.Equal(CellRoom.FloorY, f.Body.position.Y, 4);
        Assert.Equal(HoleMiddle.X + 0.3f, f.Body.position.X, 4);
        Assert.False(rug.isOpen);
        Assert.True(rug.isAnimating);
        // If this use counted, it would turn isOpen back to true.
        rug.Interact();
        Assert.False(rug.isOpen);
        f.Engine.Seconds(FixtureClips.RugSeconds + 0.1f);
        Assert.False(rug.isAnimating);
        // The names go by the action on offer: a closed rug has openCollider on and closeCollider
        // off.
        Assert.True(rug.openCollider!.enabled && !rug.closeCollider!.enabled);
    }

    [Fact]
    public void ThePileRisesWithStrokesAndGoesDownALoadAtATimeEachFlushedBeforeTheNext()
    {
        using var f = new CellFixture();
        using var log = new ChannelLog();
        TakeShovelAndOpenRug(f);
        var dirt = CellFixture.Find<Dirt>("Dirt");
        var toilet = CellFixture.Find<Toilet>("Toilet");
        var heights = new List<float>();
        for (var stroke = 0; stroke < 3; stroke++)
        {
            f.Digger.DigAndReveal(HoleMiddle);
            f.Engine.Seconds(Dirt.MoveSeconds + 0.05f);
            heights.Add(dirt.transform.position.Y);
        }
        // The third stroke adds neither height nor a load, so the pile holds two. The heights are
        // compared exactly, so a move must end right on its target.
        Assert.Equal(new[] { 0.17f, 0.311f, 0.311f }, heights);
        Assert.Equal(2, dirt.interactionCount);

        foreach (var expected in new[] { 0.17f, 0f })
        {
            dirt.Interact();
            Assert.False(dirt.interactable);
            Assert.True(f.Inventory.dirtHand!.gameObject.activeSelf);
            Assert.False(f.Inventory.activeTool!.activeSelf);
            // A second use with the hands full must do nothing. Otherwise the first round would
            // end at 0 and not at 0.17.
            dirt.Interact();
            f.Engine.Seconds(Dirt.MoveSeconds + 0.05f);
            Assert.Equal(expected, dirt.transform.position.Y, 4);

            // The flush frees the pile at once, but the shovel returns only after the hand-drop
            // clip.
            toilet.Interact();
            Assert.True(dirt.interactable);
            f.Engine.Seconds(FixtureClips.HandDropSeconds + 0.1f);
            Assert.False(f.Inventory.dirtHand.gameObject.activeSelf);
            Assert.True(f.Inventory.activeTool.activeSelf);
        }
        Assert.Equal(0, dirt.interactionCount);
        Assert.Equal(2, log.Sounds.Count(s => s == SFXClips.Flush));
        // Both loads are gone, so this use has nothing to flush and only gives the hint.
        toilet.Interact();
        Assert.Equal("Collect dirt to flush", log.Notifications[^1]);
    }

    [Fact]
    public void AStrokeAskedForJustBeforeTakingALoadOfDirtNeverLandsOnceTheShovelIsBack()
    {
        using var f = new CellFixture();
        TakeShovelAndOpenRug(f);
        // One finished stroke raises the pile, so there is dirt to take. The next stroke is aimed
        // at the opposite side of the hole, where the height can be compared.
        f.Digger.DigAndReveal(HoleMiddle + new Vector3(0.4f, 0, 0.4f));
        var strokes = f.Digger.digCount;
        var aimed = HoleMiddle + new Vector3(-0.4f, 0, -0.4f);
        var before = f.Digger.terrain!.SampleHeight(aimed);
        f.Stand(new Vector3(8.6f, CellRoom.FloorY, 6.7f), 0f, 0f);
        f.Use(aimed);
        Assert.True(EngineObject.FindObjectOfType<ShovelHandler>()!.hasPendingDig);

        // Taking the dirt puts the shovel away while its dig is still pending. That dig must be
        // dropped, not kept until the shovel is active again.
        CellFixture.Find<Dirt>("Dirt").Interact();
        f.Engine.Seconds(0.4f);
        CellFixture.Find<Toilet>("Toilet").Interact();
        f.Engine.Seconds(FixtureClips.HandDropSeconds + 0.1f);
        Assert.True(f.Inventory.activeTool!.activeSelf);
        // Gives a leftover dig the time of a whole dig clip to land before the count and height
        // are checked.
        f.Engine.Seconds(FixtureClips.DigSeconds);
        Assert.Equal(strokes, f.Digger.digCount);
        Assert.Equal(before, f.Digger.terrain.SampleHeight(aimed));
    }

    [Fact]
    public void TheBedHandsOverTheShovelAndTakesItBack()
    {
        using var f = new CellFixture();
        var bed = CellFixture.Find<Bed>("Bed");
        Assert.True(bed.tool!.activeSelf);
        Assert.Null(EngineObject.FindObjectOfType<ShovelHandler>());
        bed.Interact();
        Assert.True(f.Inventory.hasTool);
        Assert.False(bed.tool.activeSelf);
        Assert.Equal("Shovel0", EngineObject.FindObjectOfType<ShovelHandler>()!.name);
        bed.Interact();
        Assert.False(f.Inventory.hasTool);
        // activeTool still refers to the shovel after it is handed back; the object is only
        // inactive. Use hasTool to ask whether the player holds one.
        Assert.False(f.Inventory.activeTool!.activeSelf);
        Assert.True(bed.tool.activeSelf);
    }

    [Fact]
    public void TheDepthLimitRefusesOnlyWithTheShovelAndFinishesTheDeepStepOnceAtTheLowestLimit()
    {
        using var f = new CellFixture();
        using var log = new ChannelLog();
        var limit = CellFixture.Find<TerrainLimit>("TerrainLimit");
        Assert.Equal(GamePrefs.Depth, limit.transform.localPosition.Y, 4);
        // Without the shovel the limit stays silent.
        limit.Interact();
        Assert.Empty(log.Notifications);

        CellFixture.Find<Bed>("Bed").Interact();
        // SetHeight reads the preference, so the value must be set first. A depth of 0 puts the
        // limit level with the digger.
        GamePrefs.Depth = 0f;
        limit.SetHeight();
        Assert.Equal(f.Digger.transform.position.Y, limit.transform.position.Y, 4);
        limit.Interact();
        limit.Interact();
        Assert.Equal(2, log.Notifications.Count(n => n == "Can't dig deeper than this. Upgrade to dig more"));
        // Both uses gave the message, but the tutorial step counted once: its counter is 1 and the
        // progress stops at 16.
        Assert.Equal(1, GamePrefs.GetExtraTut(15));
        Assert.Equal(16, GamePrefs.TutorialCompleted);
    }
}
