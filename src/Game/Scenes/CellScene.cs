using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The game scene: the cell, its furniture, the player and the HUD.</summary>
public static class CellScene
{
    public const string Name = "Cell";

    public static void Build(Scene scene) => Build(scene, CellLayout.Standard);

    /// <summary>The cell with its pieces where <paramref name="layout"/> puts them.</summary>
    public static void Build(Scene scene, CellLayout layout)
    {
        // Kept across scene loads; a copy from an earlier scene removes this one.
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        CellRoom.Build();
        var fixtures = CellFurniture.Build(layout);
        CellInmates.Build(layout);
        var (look, volume) = CellPlayer.Build();
        var mixer = CellSound.Build(look.character!);
        var points = CellNavigation.Build(layout, look);
        var hints = CellHud.Build(look);
        CellTaskLine.Build(EngineObject.FindObjectOfType<UIManager>()!);
        var dig = DigSite.Build(look, fixtures.Toilet);
        var cover = dig.Digger.gameObject.AddComponent<World.DigCover>();
        cover.rug = fixtures.Rug;
        cover.terrain = dig.Digger.terrain;
        var manager = CellGameManager.Build(fixtures, points, dig, volume);
        CellCaptionsHud.Build(look, manager);
        CellHudButtons.Build();
        CellSettingsPanel.Build(mixer);
        CellSleepingPanel.Build();
        CellPauseMenu.Build(look, hints);
        CellAds.Build();
        // Last: its steps point at the objects built above.
        CellTutorial.Build(fixtures, dig);
    }
}
