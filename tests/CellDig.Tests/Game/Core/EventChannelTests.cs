/*
 * Pins down the rules of the event channels: handlers run in subscription order, a nested raise
 * finishes before the outer one goes on, and an entry is removed by owner and handler together.
 * Most tests create their own channels and need no engine; the last one reads the static hub.
 */
using CellDig.Game.Core;

namespace CellDig.Tests.Game.Core;

public sealed class EventChannelTests
{
    [Fact]
    public void HandlersRunInSubscriptionOrderAndNestedRaisesRunAtOnce()
    {
        var outer = new EventChannel<int>();
        var inner = new EventChannel<string>();
        var log = new List<string>();
        var a = new object();
        var b = new object();
        // The inner raise happens inside the first handler. Were it queued, "b1" would come before
        // "inner x".
        outer.Subscribe(a, v => { log.Add($"a{v}"); inner.Raise("x"); });
        outer.Subscribe(b, v => log.Add($"b{v}"));
        inner.Subscribe(a, s => log.Add($"inner {s}"));
        outer.Raise(1);
        Assert.Equal(new[] { "a1", "inner x", "b1" }, log);
    }

    [Fact]
    public void UnsubscribeRemovesTheMostRecentMatchingEntryOnly()
    {
        var ch = new EventChannel();
        var owner = new object();
        var other = new object();
        var log = new List<string>();
        void H() => log.Add("h");
        ch.Subscribe(owner, H);
        ch.Subscribe(other, () => log.Add("other"));
        ch.Subscribe(owner, H);
        // The entries are h, other, h. Removing the last leaves h, other; removing the first would
        // leave other, h.
        ch.Unsubscribe(owner, H);
        ch.Raise();
        Assert.Equal(new[] { "h", "other" }, log);
        ch.Unsubscribe(new object(), H); // not subscribed: nothing happens
        ch.Unsubscribe(owner, H);
        // The call before this one took the last matching entry, so this one finds none and must
        // do nothing.
        ch.Unsubscribe(owner, H);
        log.Clear();
        ch.Raise();
        Assert.Equal(new[] { "other" }, log);
    }

    [Fact]
    public void RaisingWithoutListenersDoesNothingAndAHandlerMayUnsubscribeItselfMidRaise()
    {
        var ch = new EventChannel<bool>();
        ch.Raise(true);
        var owner = new object();
        var calls = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<bool>? self = null;
        self = _ => { calls++; ch.Unsubscribe(owner, self!); };
        ch.Subscribe(owner, self);
        ch.Subscribe(new object(), _ => calls += 10);
        ch.Raise(true);
        ch.Raise(true);
        // The first raise adds 1 + 10, as the second handler is not skipped when the first removes
        // itself; the second raise adds 10, giving 21.
        Assert.Equal(21, calls);
    }

    [Fact]
    public void TheHubHoldsEveryGroupWithItsChannels()
    {
        Assert.NotNull(EventsManager.UIEvents.UpdateCurrency);
        Assert.NotNull(EventsManager.IneractEvents.CallCop);
        Assert.NotNull(EventsManager.digEvents.ItemPlacedOnTable);
        Assert.NotNull(EventsManager.PrisonersEvent.EnergyDrinkBought);
        Assert.NotNull(EventsManager.TimeEvent.DayShiftChanged);
        Assert.NotNull(EventsManager.SoundEvent.PlayBG);
    }
}
