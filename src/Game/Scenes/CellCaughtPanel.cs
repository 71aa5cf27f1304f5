/*
 * Lays out a tinted full-screen shade with a card, a warning and four buttons, and attaches a
 * Busted component that receives the buttons. No click handling is wired here; Busted holds the
 * button references for that. The panel is returned hidden, so the caller has to keep the
 * reference or find it by name to show it.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The caught panel: a revive for cash or for a video; giving up resets the dig and reloads the cell.</summary>
public static class CellCaughtPanel
{
    public static readonly Color Alarm = new(1f, 0.36f, 0.26f);

    public static Busted Build(Transform root)
    {
        // Naming the object after the Panels member keeps the two in step if that member is
        // renamed.
        var shade = PanelKit.Screen(root, nameof(Panels.Busted), new Color(0.12f, 0f, 0f, 0.7f));
        var p = shade.transform;
        PanelKit.Card(p, new Vector2(1040, 700));
        UiFactory.Image(p, "Icon", GameSprites.AlertTriangle, Alarm, PanelKit.Middle, new Vector2(0, 220), new Vector2(130, 130));
        PanelKit.Title(p, "BUSTED!", 100, Alarm, 84);
        PanelKit.Line(p, "Message", "The guard caught you. Revive to keep your dig,", 10);
        PanelKit.Line(p, "Message2", "or give up and start over on a fresh floor.", -40);
        var panel = shade.gameObject.AddComponent<Busted>();
        // The buttons form two columns centred at -235 and 235; at 440 wide they leave a gap of 30
        // between them.
        panel.buyBtn = PanelKit.Action(p, "buyBtn", "Revive", null, PanelKit.Buy, new Vector2(-235, -160), new Vector2(440, 120), RefillPanel.Price);
        panel.rewardedBtn = PanelKit.Action(p, "rewardedBtn", "Free revive", GameSprites.Play, PanelKit.Video, new Vector2(235, -160), new Vector2(440, 120));
        panel.backButton = PanelKit.Action(p, "backButton", "Give up", null, PanelKit.Quiet, new Vector2(-235, -282), new Vector2(440, 84), fontSize: 34);
        panel.howCaughtBtn = PanelKit.Action(p, "howCaughtBtn", Busted.HowCaught, GameSprites.Play, PanelKit.Quiet, new Vector2(235, -282), new Vector2(440, 84), fontSize: 32);
        shade.gameObject.SetActive(false);
        return panel;
    }
}
