/*
 * Follows items from the bag to the table and on to the guard, using TableScene for the setup.
 * PickUp fills the bag, UseTable lays one item per use, and a raised SellItems event or
 * DropAllItemsInstant empties the table. The counters in GameStatusHandler are static and change
 * at other moments than the item lists, so the tests check both.
 */
using CellDig.Game.Core;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Fixtures;

[Collection(SerialCollection.Name)]
public sealed class TableTests
{
    [Fact]
    public void FiveUsesLayAFullBagWithHopsAndASixthIsRefused()
    {
        using var s = new TableScene(bagCapacity: 5);
        var items = s.PickUp(5);
        Assert.Equal(5, GameStatusHandler.itmeCollected);

        // Each use moves one item at once; the bag count drops only when the table is full.
        var seen = new List<(int placed, int carried, int inBag)>();
        // All five uses come before the engine advances, so these numbers change in the call
        // itself and not when a hop ends.
        for (var i = 0; i < 5; i++)
        {
            s.UseTable();
            seen.Add((GameStatusHandler.itemPlacedOnTable, GameStatusHandler.itmeCollected, s.Inventory.items.Count));
        }
        Assert.Equal(new[] { (1, 5, 4), (2, 5, 3), (3, 5, 2), (4, 5, 1), (5, 0, 0) }, seen);
        Assert.Equal(items, s.Table.currentItems);
        // The first five entries are the pickups, hence the skip; laying an item reports false.
        Assert.Equal(Enumerable.Repeat(false, 5), s.BagChanges.Skip(5));
        Assert.True(s.Guard.interactable);

        // Uses within one frame hop side by side; each hop rises high and ends on its own spot.
        s.Engine.Seconds(Table.HopSeconds / 2f);
        // Halfway through the hop, items must be more than one unit above their resting height, so
        // a straight slide would fail.
        Assert.All(items, item => Assert.True(item.transform.position.Y > TableScene.TopY + 1f));
        s.Engine.Seconds(Table.HopSeconds);
        var top = s.Table.tableSurface!.bounds;
        Assert.All(items, item =>
        {
            Assert.True(item.gameObject.activeSelf);
            Assert.Same(s.Table.transform, item.transform.parent);
            var p = item.transform.position;
            Assert.Equal(TableScene.TopY, p.Y, 4);
            Assert.InRange(p.X, top.min.X, top.max.X);
            Assert.InRange(p.Z, top.min.Z, top.max.Z);
        });
        Assert.Equal(5, items.Select(i => i.transform.position).Distinct().Count());

        // The table is full, so the extra item must stay in the bag and the table's list must not
        // grow.
        s.PickUp(1);
        s.Notifications.Clear();
        s.UseTable();
        Assert.Equal(new[] { Table.OutOfCapacity }, s.Notifications);
        Assert.Single(s.Inventory.items);
        Assert.Equal(5, s.Table.currentItems.Count);
    }

    [Theory]
    [InlineData(5, "<color=white>Dig all</color> <color=#3399FF>0 / 5</color> <color=white>items</color>")]
    [InlineData(10, "<color=white>Dig all</color> <color=#3399FF>0 / 10</color> <color=white>items</color>")]
    public void AnEmptyBagAsksForMore(int capacity, string message)
    {
        // The second number in the message is the bag's capacity, so two capacities show that it
        // is not fixed text.
        using var s = new TableScene(capacity);
        s.UseTable();
        Assert.Equal(new[] { message }, s.Notifications);
        Assert.Empty(s.Table.currentItems);
        Assert.Equal(0, GameStatusHandler.itemPlacedOnTable);
        Assert.False(s.Guard.interactable);
    }

    [Fact]
    public void TheSaleFliesEveryItemToTheGuardAndTheNextBagIsLaidAfresh()
    {
        using var s = new TableScene();
        var sold = s.PickUp(5);
        s.UseTable(5);
        s.Engine.Seconds(0.3f);

        // Raises the sale directly, without using the guard, so only the table's reaction is
        // tested.
        EventsManager.UIEvents.SellItems.Raise();
        s.Engine.Seconds(Table.FlightSeconds + 0.05f);

        Assert.Empty(s.Table.currentItems);
        s.AssertWithTheGuard(sold);

        // The guard pays and clears the count; a new bag goes on the table, the sold items stay gone.
        GameStatusHandler.itemPlacedOnTable = 0;
        // The second bag shows that the table's list starts empty again and that laying new items
        // does not bring the sold ones back.
        var next = s.PickUp(5);
        s.UseTable(5);
        s.Engine.Seconds(0.3f);
        Assert.Equal(next, s.Table.currentItems);
        Assert.All(next, item => Assert.True(item.gameObject.activeSelf));
        Assert.All(sold, item => Assert.False(item.gameObject.activeSelf));
    }

    [Fact]
    public void ASaleDuringTheHopsStillEndsWithTheGuard()
    {
        using var s = new TableScene();
        var items = s.PickUp(5);
        s.UseTable(5);
        // Two frames leave the hops unfinished. A hop that kept moving its item after the sale
        // would pull it away from the guard's centre point and fail the check.
        s.Engine.Frames(2);

        EventsManager.UIEvents.SellItems.Raise();
        s.Engine.Seconds(0.5f);

        s.AssertWithTheGuard(items);
    }

    [Fact]
    public void DroppingClearsTheTableAndTheBagCount()
    {
        using var s = new TableScene();
        // Three are picked up and two laid, so one stays in the bag. The drop removes only the
        // laid ones, yet itmeCollected goes to 0.
        var items = s.PickUp(3);
        s.UseTable(2);
        s.Engine.Seconds(0.3f);

        s.Table.DropAllItemsInstant();
        s.Engine.Frames(1);

        Assert.Empty(s.Table.currentItems);
        Assert.Equal(0, GameStatusHandler.itmeCollected);
        Assert.False(items[0].Exists());
        Assert.False(items[1].Exists());
        Assert.True(items[2].Exists()); // still in the bag
    }
}
