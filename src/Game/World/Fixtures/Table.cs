using System.Globalization;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Tweening;
using Vector3 = System.Numerics.Vector3;

namespace CellDig.Game.World;

/// <summary>
/// The cell table: each use lays the bag's next item on the top with a hop; a full table lets the
/// guard trade, and a confirmed sale flies every item on it to the guard.
/// </summary>
public sealed class Table : InteractableObject, IInteractable
{
    public const string OutOfCapacity = "<color=white>Out of capacity</color>";
    public const string DigAll = "<color=white>Dig all</color> <color=#3399FF>{0} / {1}</color> <color=white>items</color>";
    public const float HopHeight = 2f;
    public const float HopSeconds = 0.25f;
    public const float FlightSeconds = 0.2f;

    /// <summary>The table top; its bounding box is the placement area.</summary>
    public Collider? tableSurface;

    /// <summary>How strongly placements are pulled toward the middle of the table.</summary>
    public float centerBias = 0.7f;

    /// <summary>Items laid on the table, in the order placed.</summary>
    public List<CollectibleItem> currentItems = new();

    protected override void Awake()
    {
        base.Awake();
        tableSurface ??= GetComponentInChildren<Collider>(includeInactive: true);
    }

    protected override void OnEnable() => EventsManager.UIEvents.SellItems.Subscribe(this, SellCollectables);

    protected override void OnDisable() => EventsManager.UIEvents.SellItems.Unsubscribe(this, SellCollectables);

    /// <summary>Lays the bag's next item on the table, or says why not.</summary>
    public void Interact()
    {
        var bag = PlayerInventory.instance.Exists() ? PlayerInventory.instance.items : null;
        var n = bag?.Count ?? 0;
        var capacity = GamePrefs.BagCapacity;
        if (bag is not null && n > 0 && !TutorialCheck.isTutorial)
        {
            if (GameStatusHandler.itemPlacedOnTable == capacity)
            {
                EventsManager.UIEvents.ShowNotification.Raise(OutOfCapacity);
            }
            else
            {
                PlaceItem(bag, capacity);
            }
            return;
        }
        // The tutorial lays out only a bag that was filled.
        if (bag is not null && n > 0 && GameStatusHandler.itmeCollected == capacity)
        {
            PlaceItem(bag, capacity);
            return;
        }
        EventsManager.UIEvents.ShowNotification.Raise(string.Format(CultureInfo.InvariantCulture, DigAll, n, capacity));
    }

    /// <summary>Flies every item on the table to the guard's centre point, where it vanishes.</summary>
    public void SellCollectables()
    {
        var target = GameManager.Find(nameof(SellCollectables))?.cop?.centerPos;
        if (!target.Exists())
        {
            Log.Warning("Table: the sale found no guard centre point (GameManager.instance.cop.centerPos); the items stay on the table.");
            return;
        }
        foreach (var item in currentItems)
        {
            if (!item.Exists())
            {
                continue;
            }
            var t = item.transform;
            // A hop still under way lands first, so its ending cannot pull the item back to the table.
            Tweens.Kill(t, complete: true);
            Tweens.Move(t, target.position, FlightSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                t.SetParent(target, worldPositionStays: true);
                item.gameObject.SetActive(false);
            });
        }
        // Sold items belong to the guard now: they are never shown, nor dropped, by the table again.
        currentItems.Clear();
    }

    /// <summary>A point just above the table top, random and pulled toward its middle.</summary>
    public Vector3 GetRandomTablePoint()
    {
        if (tableSurface is null)
        {
            Log.Warning($"Table '{name}': no collider for its top (tableSurface); items are laid at its origin.");
            return transform.position + new Vector3(0f, TablePoint.Lift, 0f);
        }
        return TablePoint.Random(tableSurface.bounds, centerBias);
    }

    /// <summary>Destroys every item on the table and empties the bag count.</summary>
    public void DropAllItemsInstant()
    {
        foreach (var item in currentItems)
        {
            if (item.Exists())
            {
                item.transform.SetParent(null);
                Destroy(item.gameObject);
            }
        }
        currentItems.Clear();
        GameStatusHandler.itmeCollected = 0;
        Log.Info("🗑️ All items dropped and cleared from table.");
    }

    private void PlaceItem(List<CollectibleItem> bag, int capacity)
    {
        EventsManager.digEvents.DigItemCollected.Raise(false);
        GameStatusHandler.itemPlacedOnTable += 1;
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.PutItemOnTable);
        Log.Info("Item placed on table " + GameStatusHandler.itemPlacedOnTable.ToString(CultureInfo.InvariantCulture));

        var cop = GameManager.Find(nameof(Interact))?.cop;
        if (!cop.Exists())
        {
            Log.Warning("Table: no guard (GameManager.instance.cop) to make ready for the trade.");
        }
        else
        {
            cop.interactable = true;
        }

        var item = bag[0];
        currentItems.Add(item);
        item.gameObject.SetActive(true);
        var spot = GetRandomTablePoint();
        var t = item.transform;
        Tweens.Jump(t, spot, HopHeight, 1, HopSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            t.SetParent(transform, worldPositionStays: true);
            t.position = spot;
        });
        bag.RemoveAt(0);

        if (GameStatusHandler.itemPlacedOnTable == capacity)
        {
            GameStatusHandler.itmeCollected = Math.Max(0, GameStatusHandler.itmeCollected - capacity);
            Log.Info("All items placed on table");
        }
    }
}
