using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The sleeping screen: the cell gone dark, the moon, and what is being passed.</summary>
public static class CellSleepingPanel
{
    private static readonly Color Night = new(0.02f, 0.03f, 0.07f, 1f);
    private static readonly Color Moon = new(0.95f, 0.92f, 0.75f);
    private static readonly Color Muted = new(0.6f, 0.66f, 0.8f);

    /// <summary>Builds the screen on the panel canvas and puts it into the manager's Sleeping slot.</summary>
    public static Sleeping Build()
    {
        var (manager, root) = PanelCanvas.Find("CellSleepingPanel.Build");

        var shade = UiFactory.Panel(root, nameof(Panels.Sleeping), Night, Vector2.Zero, Vector2.One);
        var panel = shade.gameObject.AddComponent<Sleeping>();
        var center = new Vector2(0.5f, 0.5f);
        var s = shade.transform;

        // A crescent: a full disc with the night's own colour biting into it.
        UiFactory.Image(s, "Moon", Sprite.Circle, Moon, center, new Vector2(0, 170), new Vector2(180, 180));
        UiFactory.Image(s, "MoonShadow", Sprite.Circle, Night, center, new Vector2(50, 200), new Vector2(170, 170));
        var zzz = UiFactory.Label(s, "Zzz", "z z Z", 44, TextAnchor.MiddleLeft, center, new Vector2(170, 270), new Vector2(200, 60), Muted);
        zzz.fontStyle = FontStyle.Bold;

        panel.txt = UiFactory.Label(s, nameof(Sleeping.txt), Sleeping.NightText, 84, TextAnchor.MiddleCenter, center, new Vector2(0, -40), new Vector2(1400, 120));
        panel.txt.fontStyle = FontStyle.Bold;

        var track = UiFactory.Image(s, "ProgressTrack", Sprite.RoundedRect, new Color(1f, 1f, 1f, 0.12f), center, new Vector2(0, -150), new Vector2(600, 18));
        track.cornerRadius = 9f;
        panel.progress = UiFactory.Image(track.transform, nameof(Sleeping.progress), Sprite.RoundedRect, Muted, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600, 18));
        panel.progress.cornerRadius = 9f;
        panel.progress.fillMethod = FillMethod.Horizontal;

        shade.gameObject.SetActive(false);
        manager.uIPanels[(int)Panels.Sleeping] = panel;
        return panel;
    }
}
