/*
 * Builds the task plate on the existing HUD canvas and splits its parts between two owners. The
 * returned TaskManager gets the status picture, its two sprites, the task text and the counter
 * object as a whole, while the UIManager passed in gets the two labels inside that counter. Build
 * finds the canvas by the name "HUD" and throws if it is absent, so the HUD has to be built first.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The HUD's task line under the bag counter: a status picture, the task, and the items found while they are being collected.</summary>
public static class CellTaskLine
{
    public static readonly Vector2 Size = new(820, 84);

    public static TaskManager Build(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var hud = GameObject.Find("HUD")?.transform
            ?? throw new InvalidOperationException("CellTaskLine.Build needs the HUD canvas: call it after CellHud.Build.");
        var plate = UiFactory.Image(hud, "TaskLine", Sprite.RoundedRect, CellDayHud.Plate, new Vector2(0f, 1f), new Vector2(30, -300), Size);
        plate.raycastTarget = false;
        var task = plate.gameObject.AddComponent<TaskManager>();
        task.active = Sprite.Ring;
        task.done = Sprite.Check;
        task.activeColor = new Color(1f, 0.85f, 0.3f, 1f);
        task.taskStatusImg = UiFactory.Image(plate.transform, "taskStatusImg", Sprite.Ring, task.activeColor, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(52, 52));
        // It pops in about its middle.
        task.taskStatusImg.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The width is 820 - 250 = 570, which keeps a long task clear of the 150 wide counter at
        // the plate's right end.
        task.taskText = UiFactory.Label(plate.transform, "taskText", "", 38, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(Size.X - 250, 70));
        task.taskText.fontStyle = FontStyle.Bold;

        var counter = UiFactory.Image(plate.transform, "itemCollectedText", Sprite.Rect, Color.clear, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(150, 70));
        UiFactory.Image(counter.transform, "Icon", GameSprites.Bag, new Color(0.78f, 0.6f, 0.38f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        manager.objectiveItemCollctedText = UiFactory.Label(counter.transform, "objectiveItemCollctedText", "0", 40, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(40, 60));
        manager.objectiveItemCollctedText.fontStyle = FontStyle.Bold;
        manager.objectiveBagCapacityText = UiFactory.Label(counter.transform, "objectiveBagCapacityText", "", 36, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(98, 0), new Vector2(60, 60), PanelKit.Muted);
        // The counter starts hidden. The icon and both number labels are its children, so
        // switching this one object shows or hides them together.
        counter.gameObject.SetActive(false);
        task.itemCollectedText = counter.gameObject;
        return task;
    }
}
