/*
 * Builds a hidden group at the screen's centre, a dark ring under an orange one with a caption
 * above, then hands the group and the orange ring to the digger. Nothing here reads the key or
 * advances the fill: that is left to whoever uses the digger's resetHold and resetRing.
 */
using System.Numerics;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The ring round the crosshair that fills while the reset key is held, with a word on what it does.</summary>
public static class ResetHoldRing
{
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Fill = new(1f, 0.55f, 0.2f, 0.95f);

    public static void Build(TerrainDigAndSpawn digger)
    {
        ArgumentNullException.ThrowIfNull(digger);
        var root = UiFactory.Canvas("ResetHUD", sortingOrder: 0).transform;
        var center = new Vector2(0.5f, 0.5f);
        var group = UiFactory.Image(root, "resetHold", Sprite.Rect, Color.clear, center, Vector2.Zero, new Vector2(600, 240));
        var g = group.transform;
        var track = UiFactory.Image(g, "Track", Sprite.Ring, Track, center, Vector2.Zero, new Vector2(84, 84));
        track.ringThickness = 0.26f;
        // Size and thickness must match the track's, so that the growing arc covers it exactly.
        var ring = UiFactory.Image(g, "resetRing", Sprite.Ring, Fill, center, Vector2.Zero, new Vector2(84, 84));
        ring.ringThickness = 0.26f;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        // Centred 95 up and 64 tall, the plate starts at 63, clear of the ring's top at 42.
        var plate = UiFactory.Image(g, "Plate", Sprite.RoundedRect, CellDayHud.Plate, center, new Vector2(0, 95), new Vector2(460, 64));
        var label = UiFactory.Label(plate.transform, "Text", "Hold R to reset the dig", 34, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        group.gameObject.SetActive(false);
        digger.resetHold = group.gameObject;
        digger.resetRing = ring;
    }
}
