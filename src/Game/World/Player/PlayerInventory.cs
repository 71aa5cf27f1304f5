using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The player's bag, and what the hands hold: the shovel or a load of dirt.</summary>
public sealed class PlayerInventory : Behaviour
{
    /// <summary>The bag of the scene: the first one created claims it; one destroyed with its scene counts as empty.</summary>
    public static PlayerInventory? instance;

    /// <summary>The bag when it is alive; null when there is none or it went with its scene.</summary>
    internal static PlayerInventory? Live => instance.Exists() ? instance : null;

    public FirstPersonLook? firstPersonLook;
    public GameObject? activeTool;
    public bool hasTool;
    public DirtHand? dirtHand;
    public InteractableObject? toilet;
    public InteractableObject? dirt;
    public List<CollectibleItem> items = new();

    protected override void Awake()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    public void AddItem(CollectibleItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        items.Add(item);
        Log.Info("Added to inventory: " + item.itemName);
    }

    public List<CollectibleItem> GetItems() => items;

    public bool HasItem(string itemName) => items.Exists(i => i.itemName == itemName);

    public void ClearAndDestroyAllItems()
    {
        foreach (var item in items)
        {
            if (item.Exists())
            {
                Destroy(item.gameObject);
            }
        }
        items.Clear();
        Log.Info("🗑️ Inventory cleared and all items destroyed.");
    }
}
