using System.Numerics;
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
        var track = UiFactory.Image(root, "EnergyTrack", Sprite.RoundedRect, new Color(0.08f, 0.09f, 0.12f, 0.8f), topLeft, new Vector2(110, -144), new Vector2(380, 40));
        track.cornerRadius = 12f;
        var bar = UiFactory.Image(root, "energyBar", Sprite.RoundedRect, Energy, topLeft, new Vector2(114, -148), new Vector2(372, 32));
        bar.cornerRadius = 10f;
        bar.fillMethod = FillMethod.Horizontal;
        digger.energyBar = bar;
        digger.energyText = UiFactory.Label(root, "energyText", "", 52, TextAnchor.MiddleLeft, topLeft, new Vector2(505, -128), new Vector2(160, 72), Color.white);
    }
}
