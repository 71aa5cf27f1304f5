using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>The refill both interrupting panels give: the digger reached through the player's look.</summary>
internal static class PlayerEnergy
{
    public static void Full(string caller)
    {
        var digger = PlayerInventory.Live?.firstPersonLook?.digger;
        if (!digger.Exists())
        {
            Log.Warning($"{caller}: no digger (PlayerInventory.instance.firstPersonLook.digger) in the scene; no energy refilled.");
            return;
        }
        digger.Fullheath();
    }
}
