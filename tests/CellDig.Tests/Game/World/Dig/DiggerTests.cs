/*
 * Checks the digger's rules on the small DigFixture terrain: how many items a bar of 50 strokes
 * yields, how energy is used and refilled, and how holding the reset key restores the floor. Many
 * tests set digCount directly to jump to the stroke that matters, then go on through Strokes or
 * the shovel. digCount counts strokes used, so energy left is the capacity minus it. The reset
 * tests drive the real key input frame by frame, mostly through HoldReset.
 */
using CellDig.Game.Core;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Dig;

[Collection(SerialCollection.Name)]
public sealed class DiggerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AWholeBarTurnsUpExactlyOneBagWhateverTheDraws(int seed)
    {
        // The seed changes the random draws but must not change the total: 50 strokes give 5 items
        // each time.
        using var f = new DigFixture(seed);
        f.Strokes(50);
        Assert.Equal(5, f.Digger.spawnCount);
        Assert.Equal(5, DigFixture.Items);
    }

    [Fact]
    public void WithNothingFoundByTheFortyFourthStrokeEachOfTheNextFiveYieldsOneAndTheLastNone()
    {
        using var f = new DigFixture();
        // Jumps to a bar with 44 strokes used and nothing found. Five items are still owed, so
        // strokes 45 to 49 must each give one, and stroke 50 finds the bag complete.
        f.Digger.digCount = 44;
        var found = new List<int>();
        for (var stroke = 45; stroke <= 50; stroke++)
        {
            var before = f.Digger.spawnCount;
            f.Strokes(1);
            found.Add(f.Digger.spawnCount - before);
        }
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, found);
    }

    [Fact]
    public void TheFirstStrokeOfAFreshGameAlwaysFindsAnItemLyingOnTheFreshSurface()
    {
        using var f = new DigFixture();
        f.Strokes(1);
        var item = EngineObject.FindObjectOfType<CollectibleItem>()!;
        // SampleHeight is measured from the terrain's base, so its position is added to get world
        // height. It is read after the stroke, so this is the dug surface and not the old one.
        var surface = f.Digger.terrain!.SampleHeight(DigFixture.Middle) + DigFixture.Origin.Y;
        Assert.Equal(surface + 0.05f, item.transform.position.Y, 4);
        Assert.Contains(f.Data.GetAllHeights().Cast<float>(), h => h < 1f);
        Assert.Equal("Coin(Clone)", item.name);
        Assert.False(item._rigid!.isKinematic);
        // It drops and comes to rest on the dug floor.
        f.Engine.Seconds(1f);
        // Compared to one decimal only, since the resting item's centre need not lie exactly on
        // the surface.
        Assert.Equal(surface, item.transform.position.Y, 1);
    }

    [Fact]
    public void TheStrokeAfterTheLastOpensTheOutOfEnergyPanelAndDigsNothingUntilARefill()
    {
        using var f = new DigFixture();
        using var log = new ChannelLog();
        CellDig.Game.Ads.AnalyticsEvents.Clear();
        // Leaves a single stroke. Using it brings the count to 50 without opening a panel; only
        // the request after it is refused.
        f.Digger.digCount = 49;
        f.Shovel.PrepareDig(DigFixture.Middle);
        // Long enough for the swing to land, because the digger is called then and not when the
        // dig is requested.
        f.Engine.Seconds(0.7f);
        Assert.Equal(50, f.Digger.digCount);
        Assert.Empty(log.Panels);

        var floor = f.Data.GetAllHeights();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            f.Shovel.PrepareDig(DigFixture.Middle);
            f.Engine.Seconds(0.7f);
        }
        Assert.Equal(50, f.Digger.digCount);
        Assert.False(f.Digger.shouldDig);
        // The 2s are the panel's number, raised once for each refused attempt, and not a count.
        Assert.Equal(new[] { 2, 2 }, log.Panels);
        Assert.Equal(2, CellDig.Game.Ads.AnalyticsEvents.Names.Count(e => e == "Out _of_Energy"));
        Assert.Equal(floor, f.Data.GetAllHeights());
        Assert.Equal("0", f.Digger.energyText!.text);

        f.Digger.Fullheath();
        f.Shovel.PrepareDig(DigFixture.Middle);
        f.Engine.Seconds(0.7f);
        // The refill set the count back to 0, so this stroke is the first of a new bar.
        Assert.Equal(1, f.Digger.digCount);
    }

    [Fact]
    public void TwoRequestsBeforeTheBladeLandsDigOnceAtTheSecondPoint()
    {
        using var f = new DigFixture();
        // The two points are 2.4 m apart, far more than the dig size of 0.5, so a stroke at one
        // cannot lower the other.
        var first = DigFixture.Middle + new Vector3(-1.2f, 0, 0);
        var second = DigFixture.Middle + new Vector3(1.2f, 0, 0);
        f.Shovel.PrepareDig(first);
        f.Engine.Seconds(0.1f);
        // Comes before the first swing lands, so it replaces the waiting point and does not queue
        // a second stroke.
        f.Shovel.PrepareDig(second);
        f.Engine.Seconds(0.7f);
        Assert.Equal(1, f.Digger.digCount);
        Assert.False(f.Shovel.hasPendingDig);
        Assert.Equal(0f, f.Digger.terrain!.SampleHeight(first) - 5f, 5);
        Assert.True(f.Digger.terrain.SampleHeight(second) < 5f);
    }

    [Theory]
    [InlineData(10, 25, 0, true)]
    [InlineData(40, 25, 15, false)]
    [InlineData(0, 25, 0, true)]
    public void AnEnergyRefillNeverLeavesTheCountBelowZero(int used, int amount, int after, bool full)
    {
        using var f = new DigFixture();
        f.Digger.digCount = used;
        f.Digger.shouldDig = false;
        // A refill lowers the used count and stops at 0: 40 - 25 gives 15, while 10 - 25 gives 0.
        // Digging is allowed again even if the bar is not full.
        f.Digger.AddEnergy(amount);
        Assert.Equal(after, f.Digger.digCount);
        Assert.True(f.Digger.shouldDig);
        Assert.Equal(full, f.Digger.HasFullEnergy());
    }

    [Theory]
    [InlineData(25, 0.5f, "25")]
    [InlineData(0, 1f, "50")]
    [InlineData(50, 0f, "0")]
    public void TheEnergyBarAndNumberShowTheStrokesLeft(int used, float fill, string text)
    {
        using var f = new DigFixture();
        f.Digger.digCount = used;
        // Setting digCount by hand does not redraw the bar, so the update is called here. With 25
        // of 50 used, the fill is 0.5 and the number 25.
        f.Digger.UpdateEnergyUI();
        Assert.Equal(fill, f.Digger.energyBar!.fillAmount, 4);
        Assert.Equal(text, f.Digger.energyText!.text);
    }

    [Theory]
    [InlineData(0, 50, true)]
    [InlineData(100, 50, true)]
    [InlineData(25, 50, false)]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, false)]
    public void FullEnergyIsAWholeNumberOfBarsAndADamagedCapacityDoesNotDivideByZero(int used, int capacity, bool full)
    {
        using var f = new DigFixture();
        // This preference is the size of the bar, not the strokes used. 100 used with 50 per bar
        // is two whole bars and counts as full; with a size of 0 only a count of 0 does.
        GamePrefs.DigCount = capacity;
        f.Digger.digCount = used;
        Assert.Equal(full, f.Digger.HasFullEnergy());
        f.Digger.UpdateEnergyUI();
        // NaN fails both comparisons, so a division of zero by zero is caught here too.
        Assert.True(f.Digger.energyBar!.fillAmount is >= 0f and <= 1f);
    }

    [Theory]
    [InlineData(0f, false)] // a stray press: down for one frame
    [InlineData(1.5f, false)]
    [InlineData(2f, true)]
    public void OnlyTwoSecondsOfHoldingTheResetKeyPutTheScenesFloorBackRefillAndRemoveTheSave(float heldSeconds, bool resets)
    {
        using var f = new DigFixture();
        var scene = f.Data.GetAllHeights();
        f.Strokes(12);
        f.Digger.shouldDig = false;
        // Quitting writes the save, so there is a file for the reset to remove.
        f.Engine.Engine.NotifyQuit();
        var dug = f.Data.GetAllHeights();
        Assert.True(TerrainSaveSystem.SaveExists);

        HoldReset(f, heldSeconds);
        f.Engine.Frames(1);

        Assert.Equal(resets ? scene : dug, f.Data.GetAllHeights());
        // How many items 12 strokes turn up depends on the draws, so without a reset the spawn
        // count is compared with its own current value.
        Assert.Equal(resets ? (0, 0, true) : (12, f.Digger.spawnCount, false), (f.Digger.digCount, f.Digger.spawnCount, f.Digger.shouldDig));
        Assert.Equal(!resets, TerrainSaveSystem.SaveExists);
        if (resets)
        {
            Assert.Equal(0f, f.Data.GetAllAlphas()[16, 16, 1]);
        }
    }

    [Fact]
    public void TheRingFillsWithTheHoldAndAKeptHoldResetsOnceUntilTheKeyIsLetGo()
    {
        using var f = new DigFixture();
        // The fixture has no ring of its own, so the scene's builder adds one to this digger.
        CellDig.Game.Scenes.ResetHoldRing.Build(f.Digger);
        var input = f.Engine.Engine.Input;
        var key = CellDig.Platform.Input.KeyCode.R;
        Assert.False(f.Digger.resetHold!.activeSelf);

        input.SetKeyHeld(key, true);
        f.Engine.Seconds(1f);
        // One second out of the two needed is half the ring.
        Assert.Equal(0.5f, f.Digger.ResetHoldProgress, 2);
        Assert.Equal(0.5f, f.Digger.resetRing!.fillAmount, 2);
        Assert.True(f.Digger.resetHold.activeSelf);

        f.Engine.Seconds(1f);
        Assert.Equal(0, f.Digger.digCount);
        // The reset empties and hides the ring while the key is still down, so the same press
        // cannot go on filling it.
        Assert.Equal(0f, f.Digger.ResetHoldProgress);
        Assert.False(f.Digger.resetHold.activeSelf);

        // Digging on with the key still down: the floor stays dug however long it is held.
        f.Strokes(3);
        // Longer than a full hold, so a second reset from the same press would bring the count
        // back to 0.
        f.Engine.Seconds(3f);
        Assert.Equal(3, f.Digger.digCount);

        input.SetKeyHeld(key, false);
        // The digger has to see a frame with the key up before it accepts a new hold.
        f.Engine.Frames(1);
        HoldReset(f, 2f);
        Assert.Equal(0, f.Digger.digCount);
    }

    [Fact]
    public void LettingGoEarlyEmptiesTheRingAndTheNextHoldStartsFromNothing()
    {
        using var f = new DigFixture();
        f.Strokes(2);
        HoldReset(f, 1.5f);
        Assert.Equal(0f, f.Digger.ResetHoldProgress);
        // Together the holds last 3 seconds, so if the first were remembered this one would reset
        // the floor and the count would not stay at 2.
        HoldReset(f, 1.5f);
        Assert.Equal(2, f.Digger.digCount);
    }

    /// <summary>Holds the reset key as a player would, then lets go; 0 taps it for one frame.</summary>
    private static void HoldReset(DigFixture f, float seconds)
    {
        var input = f.Engine.Engine.Input;
        if (seconds <= 0f)
        {
            input.TapKey(CellDig.Platform.Input.KeyCode.R);
            f.Engine.Frames(1);
            return;
        }
        input.SetKeyHeld(CellDig.Platform.Input.KeyCode.R, true);
        f.Engine.Seconds(seconds);
        input.SetKeyHeld(CellDig.Platform.Input.KeyCode.R, false);
        // Gives the digger a frame in which the key is up, so the hold has ended by the time the
        // caller checks.
        f.Engine.Frames(1);
    }
}
