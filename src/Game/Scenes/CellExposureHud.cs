using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The exposure checklist at the left, under the counters: a title, five rows and what is left to hide.</summary>
public static class CellExposureHud
{
    private const float RowHeight = 50f;

    public static ExposureChecklist Build(Transform hud, RuntimeTimer timer)
    {
        var topLeft = new Vector2(0f, 1f);
        var height = 70f + RowHeight * ExposureChecklist.Items.Count + 50f;
        // The list lives on its own object: it shows and hides the plate, so it must not be on it.
        var list = new GameObject("ExposureChecklist").AddComponent<ExposureChecklist>();
        var plate = UiFactory.Image(hud, "exposurePanel", Sprite.RoundedRect, CellDayHud.Plate, topLeft, new Vector2(30, -400), new Vector2(400, height)); // under the task line
        list.timer = timer;
        list.panel = plate.gameObject;
        list.exposedIcon = GameSprites.AlertTriangle;
        list.hiddenIcon = Sprite.Check;

        var title = UiFactory.Label(plate.transform, "Title", "If the guard came now", 30, TextAnchor.MiddleLeft, topLeft, new Vector2(20, -12), new Vector2(370, 44), new Color(0.8f, 0.85f, 0.9f));
        title.fontStyle = FontStyle.Bold;
        for (var i = 0; i < ExposureChecklist.Items.Count; i++)
        {
            var y = -64f - i * RowHeight;
            list.icons[i] = UiFactory.Image(plate.transform, "Icon" + i, GameSprites.AlertTriangle, ExposureChecklist.ExposedColor, topLeft, new Vector2(22, y - 4), new Vector2(38, 38));
            list.labels[i] = UiFactory.Label(plate.transform, "Item" + i, ExposureChecklist.Items[i].Label, 32, TextAnchor.MiddleLeft, topLeft, new Vector2(76, y), new Vector2(310, RowHeight));
        }
        list.summary = UiFactory.Label(plate.transform, "Summary", "", 28, TextAnchor.MiddleLeft, topLeft, new Vector2(20, -70f - RowHeight * ExposureChecklist.Items.Count), new Vector2(370, 44), CellDayHud.Highlight);
        list.summary.fontStyle = FontStyle.Bold;
        plate.gameObject.SetActive(false);
        return list;
    }
}
