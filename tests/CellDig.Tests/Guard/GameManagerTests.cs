/*
 * Plays a busted close on a GuardDay and follows it through the loading screen to the reloaded
 * scene, where a new GameManager replaces the old one. The static GameStatusHandler counters
 * outlive the scene, so the test fills them first and expects the new manager to clear them.
 */
using CellDig.Game.Core;

namespace CellDig.Tests.Guard;

/// <summary>The game manager's way out after a catch, and what the manager of the reloaded scene does first.</summary>
[Collection(SerialCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    [Fact]
    public void BustedCloseShowsTheLoadingScreenAndReloadsTheCellFiveSecondsLaterWhoseManagerTakesOver()
    {
        var music = new List<bool>();
        var owner = new object();
        Action<bool> onMusic = music.Add;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on listening during later tests.
        EventsManager.SoundEvent.PlayBG.Subscribe(owner, onMusic);
        try
        {
            var old = _day.Manager;
            GameStatusHandler.itemPlacedOnTable = 3;
            GameStatusHandler.totalTissuesToAdd = 12;
            GameStatusHandler.itmeCollected = 4;
            var closed = _day.Now;

            old.BustedClose();

            Assert.Equal(closed, _day.When("Panel:LoadingScreen", closed - 1));
            _day.Engine.Seconds(4.95f);
            // At 4.95 s the old manager is still in charge; another 0.1 s passes the five-second
            // mark, and two frames let the reload finish.
            Assert.Same(old, GameManager.instance);
            _day.Engine.Seconds(0.1f);
            _day.Engine.Frames(2);
            Assert.False(old.IsAlive);
            Assert.NotNull(GameManager.instance);
            Assert.NotSame(old, GameManager.instance);
            Assert.Equal((0, 0, 0), (GameStatusHandler.itemPlacedOnTable, GameStatusHandler.totalTissuesToAdd, GameStatusHandler.itmeCollected));
            Assert.Equal(new[] { true }, music);
        }
        finally
        {
            EventsManager.SoundEvent.PlayBG.Unsubscribe(owner, onMusic);
        }
    }
}
