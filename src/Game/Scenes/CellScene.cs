using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The game scene: the cell, its furniture, the player and the HUD.</summary>
public static class CellScene
{
    public const string Name = "Cell";

    public static void Build(Scene scene)
    {
        // Kept across scene loads; a copy from an earlier scene removes this one.
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        CellRoom.Build();
        CellFurniture.Build();
        var look = CellPlayer.Build();
        CellSound.Build(look.character!);
        CellNavigation.Build(look);
        CellHud.Build(look);
        DigSite.Build(look);
        CellGameManager.Build();
        CellSellPanel.Build();
    }
}
