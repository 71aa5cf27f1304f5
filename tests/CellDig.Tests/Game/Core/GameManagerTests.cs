/*
 * Tests when the game manager treats the dig as exposed, and the way from a catch back into a
 * fresh cell. GuardDay supplies the running scene, its manager and an engine to step. The second
 * test follows BustedClose through its immediate work, restoring the terrain, deleting the save
 * and showing the loading screen, then through the delayed reload to the new manager, which clears
 * the static counters and starts the music.
 */
using CellDig.Game.Core;
using CellDig.Game.World;

namespace CellDig.Tests.Game.Core;

/// <summary>The game manager's way out after a catch, and what the manager of the reloaded scene does first.</summary>
[Collection(SerialCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    [Theory]
    [InlineData("nothing", Exposure.None)]
    [InlineData("rug open", Exposure.RugOpen)]
    [InlineData("dirt on the floor", Exposure.DirtOnPile)]
    [InlineData("shovel in hand", Exposure.ShovelInHand)]
    [InlineData("dirt in hand", Exposure.DirtInHand)]
    [InlineData("player out of the cell", Exposure.OutsideCell)]
    public void TheDigIsExposedByAnyOneOfItsSignsAndNamesIt(string sign, Exposure expected)
    {
        var m = _day.Manager;
        // "nothing" matches no case and leaves the manager as the scene built it. The other rows
        // set a single sign, so the expected value must come from that sign alone.
        switch (sign)
        {
            case "rug open": m.rug!.isOpen = true; break;
            case "dirt on the floor": m.dirt!.interactionCount = 1; break;
            case "shovel in hand": m.diggers!.gameObject.SetActive(true); break;
            case "dirt in hand": m.dirtHand!.gameObject.SetActive(true); break;
            case "player out of the cell": m.playerCollider!.isDead = true; break;
        }
        Assert.Equal(expected, m.Exposed);
        Assert.Equal(expected != Exposure.None, m.LevelFailed);
    }

    [Fact]
    public void BustedCloseShowsTheLoadingScreenAndReloadsTheCellFiveSecondsLaterWhoseManagerTakesOver()
    {
        var music = new List<bool>();
        var owner = new object();
        Action<bool> onMusic = music.Add;
        EventsManager.SoundEvent.PlayBG.Subscribe(owner, onMusic);
        try
        {
            var old = _day.Manager;
            var digger = old.terrainDigAndSpawn!;
            // A copy is needed: comparing with the array itself would hide a change made to it in
            // place.
            var undug = (float[,])digger.originalHeights!.Clone();
            for (var i = 0; i < 5; i++)
            {
                digger.DigAndReveal(new Vector3(6.5f, CellDig.Game.Scenes.CellRoom.FloorY, 6f));
            }
            Assert.True(TerrainSaveSystem.Save(digger, digger.terrainData!));
            // Proves that digging changed the heights; without this, the later check that they are
            // restored could pass on untouched ground.
            Assert.NotEqual(undug, digger.terrainData!.GetHeights(0, 0, digger.heightMapWidth, digger.heightMapHeight));
            // These counters are static and survive the reload, so they are made non-zero to show
            // that the new manager clears them.
            GameStatusHandler.itemPlacedOnTable = 3;
            GameStatusHandler.totalTissuesToAdd = 12;
            GameStatusHandler.itmeCollected = 4;
            var closed = _day.Now;

            old.BustedClose();

            // No engine step has run since BustedClose, so the terrain and the save are dealt with
            // inside the call, not by the reload.
            Assert.Equal(undug, digger.terrainData.GetHeights(0, 0, digger.heightMapWidth, digger.heightMapHeight));
            Assert.False(TerrainSaveSystem.SaveExists);
            Assert.Equal(closed, _day.When("Panel:LoadingScreen", closed - 1));
            // 4.95 and 5.05 seconds bracket the five-second delay; the two frames after that let
            // the new scene's manager start.
            _day.Engine.Seconds(4.95f);
            Assert.Same(old, GameManager.instance);
            _day.Engine.Seconds(0.1f);
            _day.Engine.Frames(2);
            Assert.False(old.IsAlive);
            Assert.NotNull(GameManager.instance);
            Assert.NotSame(old, GameManager.instance);
            Assert.Equal((0, 0, 0), (GameStatusHandler.itemPlacedOnTable, GameStatusHandler.totalTissuesToAdd, GameStatusHandler.itmeCollected));
            // The test's own subscription outlasts the reload, so this covers the whole path: the
            // music is switched on exactly once.
            Assert.Equal(new[] { true }, music);
        }
        finally
        {
            EventsManager.SoundEvent.PlayBG.Unsubscribe(owner, onMusic);
        }
    }
}
