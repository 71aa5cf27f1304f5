using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The dig and what hides it: the terrain, the buried items, the dirt pile, the shovel and hand, the energy HUD, the bag.</summary>
public static class DigSite
{
    public static void Build(FirstPersonLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var digger = DigTerrain.Build();
        digger.spawnTemplates = BuriedItems.Build();
        var dirt = DirtPile.Build();
        look.digger = digger;
        EnergyHud.Build(digger);

        var body = look.character ?? throw new InvalidOperationException("DigSite.Build needs the player's look with its body (FirstPersonLook.character); build CellPlayer first.");
        var inventory = body.gameObject.AddComponent<PlayerInventory>();
        inventory.firstPersonLook = look;
        inventory.activeTool = PlayerHands.Shovel(look.transform, digger);
        inventory.dirtHand = PlayerHands.Hand(look.transform);
        inventory.toilet = Fixture<Toilet>("Toilet");
        inventory.dirt = dirt;
        Fixture<Toilet>("Toilet").handAnimator = inventory.dirtHand.GetComponent<Platform.Animation.Animator>();
    }

    private static T Fixture<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"DigSite.Build needs the {typeof(T).Name} '{objectName}' in the scene; build CellFurniture first.");
}
