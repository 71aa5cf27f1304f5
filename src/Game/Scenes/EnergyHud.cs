/*
 * Draws the energy display on a canvas of its own and hands the changing parts to their owners.
 * The digger receives the bar and the strokes label, and the UIManager, if the scene has one,
 * receives the label for the full refill. Both labels start empty, so their numbers come from
 * those owners.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The energy bar and the number of strokes left, top left under the currency counters.</summary>
public static class EnergyHud
{
    private static readonly Color Energy = new(1f, 0.82f, 0.2f);

    public static void Build(TerrainDigAndSpawn digger)
    {
        var root = UiFactory.Canvas("EnergyHUD", sortingOrder: 0).transform;
        var topLeft = new Vector2(0f, 1f);
        UiFactory.Image(root, "EnergyIcon", GameSprites.Lightning, Energy, topLeft, new Vector2(30, -128), new Vector2(72, 72));
        var caption = UiFactory.Label(root, "EnergyCaption", "ENERGY  ·  strokes left", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(112, -114), new Vector2(380, 26), new Color(0.72f, 0.76f, 0.82f));
        caption.fontStyle = FontStyle.Bold;
        caption.raycastTarget = false;
        var track = UiFactory.Image(root, "EnergyTrack", Sprite.RoundedRect, new Color(0.08f, 0.09f, 0.12f, 0.8f), topLeft, new Vector2(110, -144), new Vector2(380, 40));
        track.cornerRadius = 12f;
        // The bar lies 4 units inside the track on each side: 110 + 4 = 114 across, 372 + 8 = 380
        // wide and 32 + 8 = 40 high.
        var bar = UiFactory.Image(root, "energyBar", Sprite.RoundedRect, Energy, topLeft, new Vector2(114, -148), new Vector2(372, 32));
        bar.cornerRadius = 10f;
        bar.fillMethod = FillMethod.Horizontal;
        digger.energyBar = bar;
        // The strokes left, then "/" and the strokes of a full refill, which the HUD's manager keeps.
        digger.energyText = UiFactory.Label(root, "energyText", "", 52, TextAnchor.MiddleRight, topLeft, new Vector2(495, -128), new Vector2(110, 72), Color.white);
        digger.energyText.fontStyle = FontStyle.Bold;
        // The strokes label is right-aligned in a box ending at 495 + 110 = 605, and this one
        // starts at 607, so the two read as one figure.
        var maximum = UiFactory.Label(root, "digCountText", "", 40, TextAnchor.MiddleLeft, topLeft, new Vector2(607, -134), new Vector2(120, 60), new Color(0.75f, 0.78f, 0.84f));
        var manager = EngineObject.FindObjectOfType<UIManager>();
        // The manager is optional here; one created after this call does not get the label, which
        // then stays blank.
        if (manager is not null)
        {
            manager.digCountText = maximum;
        }
    }
}
