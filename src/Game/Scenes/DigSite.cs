/*
 * Assembles the digging side of the cell and links its parts to the player and the toilet. The
 * digger comes first because the look, the energy HUD, the hold ring and the shovel are all given
 * it. The inventory then goes on the player's body and ties together the look, tools, toilet and
 * dirt, so the player has to be built beforehand.
 */
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The dig and what hides it: the terrain, the buried items, the dirt pile, the shovel and hand, the energy HUD, the bag.</summary>
public static class DigSite
{
    public static DigSiteParts Build(FirstPersonLook look, Toilet toilet)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(toilet);
        var (digger, limit) = DigTerrain.Build();
        digger.spawnTemplates = BuriedItems.Build();
        var dirt = DirtPile.Build();
        look.digger = digger;
        EnergyHud.Build(digger);
        ResetHoldRing.Build(digger);

        var body = look.character ?? throw new InvalidOperationException("DigSite.Build needs the player's look with its body (FirstPersonLook.character); build CellPlayer first.");
        var inventory = body.gameObject.AddComponent<PlayerInventory>();
        inventory.firstPersonLook = look;
        var shovel = PlayerHands.Shovel(look.transform, digger);
        var hand = PlayerHands.Hand(look.transform);
        inventory.activeTool = shovel.gameObject;
        inventory.dirtHand = hand;
        inventory.toilet = toilet;
        inventory.dirt = dirt;
        // The toilet drives the hand through this animator, so the hand must exist by now.
        toilet.handAnimator = hand.GetComponent<Platform.Animation.Animator>();
        return new DigSiteParts(digger, limit, dirt, hand, shovel);
    }
}
