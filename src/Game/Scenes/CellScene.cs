using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The game scene: the cell, its furniture, the player and the HUD.</summary>
public static class CellScene
{
    public const string Name = "Cell";

    public static void Build(Scene scene)
    {
        CellRoom.Build();
        CellFurniture.Build();
        var look = CellPlayer.Build();
        CellNavigation.Build(look);
        CellHud.Build(look);
        DigSite.Build(look);
        CellGameManager.Build();
        CellHudButtons.Build();
    }
}
