/*
 * Creates the caption canvas and a separate SoundCaptions object, then hands that component its
 * scene references, icons and widgets. The look transform and the game manager's cop and door
 * supply what the captions refer to in the scene. A loop fills five parallel arrays, so one index
 * stands for the same caption's plate, arrow, icon, text and crosshair marker. Plates and markers
 * both start hidden, and showing them is left to SoundCaptions.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The sound captions: up to three rows at the bottom centre (arrow, icon, text) and their markers round the
/// crosshair, on a canvas between the HUD and the panels, never taking a click.
/// </summary>
public static class CellCaptionsHud
{
    public const int Rows = 3;
    /// <summary>
    /// Rows are spaced by this height plus 8, so the three plates stand at 250, 316 and 382 above
    /// the bottom edge.
    /// </summary>
    private const float RowHeight = 58f;

    private static readonly Color Plate = new(0.02f, 0.03f, 0.05f, 0.8f);
    private static readonly Color Ink = new(1f, 0.92f, 0.55f);

    public static SoundCaptions Build(FirstPersonLook look, GameManager manager)
    {
        // Both checks come before anything is created, so a null argument leaves no half-built
        // canvas in the scene.
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(manager);
        var root = UiFactory.Canvas("Captions", sortingOrder: 5).transform;
        var captions = new GameObject(nameof(SoundCaptions)).AddComponent<SoundCaptions>();
        captions.view = look.transform;
        // The cop and door are read once, here, so the manager must already hold them when this
        // runs; a later assignment there does not reach the captions.
        captions.cop = manager.cop;
        captions.door = manager.door;
        captions.arrows = GameSprites.Arrows;
        captions.footIcon = GameSprites.Footprints;
        captions.doorIcon = GameSprites.DoorIcon;
        captions.speechIcon = GameSprites.Speech;
        captions.hitIcon = GameSprites.Burst;
        captions.rows = new GameObject?[Rows];
        captions.rowArrows = new Image?[Rows];
        captions.rowIcons = new Image?[Rows];
        captions.rowTexts = new Text?[Rows];
        captions.markers = new Image?[Rows];
        var bottom = new Vector2(0.5f, 0f);
        var left = new Vector2(0f, 0.5f);
        for (var i = 0; i < Rows; i++)
        {
            // The newest row sits lowest, nearest the prompt the player reads anyway.
            var plate = UiFactory.Image(root, "caption" + i, Sprite.RoundedRect, Plate, bottom, new Vector2(0, 250 + i * (RowHeight + 8)), new Vector2(760, RowHeight));
            plate.cornerRadius = 14f;
            captions.rows[i] = plate.gameObject;
            captions.rowArrows[i] = UiFactory.Image(plate.transform, "Arrow", GameSprites.Arrows[0], Ink, left, new Vector2(14, 0), new Vector2(40, 40));
            captions.rowIcons[i] = UiFactory.Image(plate.transform, "Icon", GameSprites.Footprints, Color.white, left, new Vector2(66, 0), new Vector2(40, 40));
            var text = UiFactory.Label(plate.transform, "Text", "", 32, TextAnchor.MiddleLeft, left, new Vector2(120, 0), new Vector2(630, RowHeight), Color.white);
            text.raycastTarget = false;
            captions.rowTexts[i] = text;
            // The marker hangs on the canvas root and not on the plate, so it is placed from the
            // screen centre, and hiding a row does not hide its marker.
            captions.markers[i] = UiFactory.Image(root, "marker" + i, GameSprites.Arrows[0], Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
            plate.gameObject.SetActive(false);
            captions.markers[i]!.gameObject.SetActive(false);
        }
        return captions;
    }
}
