using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.World;
using CellDig.Platform.Physics;

namespace CellDig.Tests.Game.World.Fixtures;

/// <summary>
/// A table as the cell has it, the bag, and a guard whose centre point takes the sold items.
/// Items are picked up the way the player does it, so they reach the bag inactive.
/// </summary>
public sealed class TableScene : IDisposable
{
    public static readonly Vector3 TableFeet = new(9.6f, -0.6f, 9.5f);
    public static readonly Vector3 TableSize = new(1.4f, 0.78f, 0.8f);

    private readonly object _owner = new();
    private int _made;

    public TableScene(int bagCapacity = 5)
    {
        Engine = new EngineFixture(new TestHost());
        GamePrefs.BagCapacity = bagCapacity;
        Inventory = new GameObject("Player").AddComponent<PlayerInventory>();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        Guard = new GameObject("Police").AddComponent<Police>();
        Guard.interactable = false;
        Guard.transform.position = new Vector3(12f, -0.6f, 7f);
        var center = new GameObject("centerPos", Guard.transform);
        center.transform.localPosition = new Vector3(0f, 1.1f, 0.3f);
        Guard.centerPos = center.transform;
        manager.cop = Guard;

        var table = new GameObject("Table");
        table.transform.position = TableFeet;
        var box = table.AddComponent<BoxCollider>();
        box.center = new Vector3(0, TableSize.Y / 2f, 0);
        box.size = TableSize;
        Table = table.AddComponent<Table>();

        EventsManager.UIEvents.ShowNotification.Subscribe(_owner, Notifications.Add);
        EventsManager.digEvents.DigItemCollected.Subscribe(_owner, BagChanges.Add);
        Engine.Frames(1);
    }

    public EngineFixture Engine { get; }

    public PlayerInventory Inventory { get; }

    public Police Guard { get; }

    public Table Table { get; }

    public List<string> Notifications { get; } = new();

    /// <summary>True for an item into the bag, false for one laid on the table.</summary>
    public List<bool> BagChanges { get; } = new();

    /// <summary>The top of the table, where items come to rest.</summary>
    public static float TopY => TableFeet.Y + TableSize.Y + TablePoint.Lift;

    /// <summary>Lays out items on the floor and picks each up, as the player would, until they sit in the bag.</summary>
    public List<CollectibleItem> PickUp(int count)
    {
        var items = new List<CollectibleItem>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Item" + _made++);
            go.transform.position = new Vector3(6.5f, -1.2f, 6f);
            go.transform.localScale = new Vector3(0.15f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
            items.Add(go.AddComponent<CollectibleItem>());
        }
        Engine.Frames(1);
        items.ForEach(item => item.Interact());
        Engine.Seconds(0.4f);
        return items;
    }

    public void UseTable(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Table.Interact();
        }
    }

    /// <summary>Sold items end hidden at the guard's centre point, attached to it.</summary>
    public void AssertWithTheGuard(IEnumerable<CollectibleItem> items) => Assert.All(items, item =>
    {
        Assert.False(item.gameObject.activeSelf);
        Assert.Same(Guard.centerPos, item.transform.parent);
        Assert.True(Vector3.Distance(Guard.centerPos!.position, item.transform.position) < 1e-4f);
    });

    public void Dispose()
    {
        EventsManager.UIEvents.ShowNotification.Unsubscribe(_owner, Notifications.Add);
        EventsManager.digEvents.DigItemCollected.Unsubscribe(_owner, BagChanges.Add);
        // Unloading disables the scene, so its objects leave the shared channels.
        Engine.Host.Dispose();
    }
}
