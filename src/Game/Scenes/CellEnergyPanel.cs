/*
 * Builds a shaded card with a message and two refill buttons, stores them with the close button in
 * an OutOfEnergy component, and returns it hidden for the caller to show.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The out-of-energy panel: a refill for cash or for a video, or close and stay empty.</summary>
public static class CellEnergyPanel
{
    public static OutOfEnergy Build(Transform root)
    {
        var shade = PanelKit.Screen(root, nameof(Panels.OutOfEnergy));
        var p = shade.transform;
        // Shared by the card and the close button, so both are laid out from the same size when it
        // changes.
        var cardSize = new Vector2(1040, 640);
        PanelKit.Card(p, cardSize);
        UiFactory.Image(p, "Icon", GameSprites.Lightning, new Color(1f, 0.82f, 0.2f), PanelKit.Middle, new Vector2(0, 190), new Vector2(130, 130));
        PanelKit.Title(p, "Out of energy", 70);
        PanelKit.Line(p, "Message", "Your strokes are used up. Refill to keep digging.", -5);
        var panel = shade.gameObject.AddComponent<OutOfEnergy>();
        // The price comes from RefillPanel, the same source the caught panel's revive button uses,
        // so changing it there alters both.
        panel.buyBtn = PanelKit.Action(p, "buyBtn", "Refill", GameSprites.Lightning, PanelKit.Buy, new Vector2(-235, -180), new Vector2(440, 120), RefillPanel.Price);
        panel.rewardedBtn = PanelKit.Action(p, "rewardedBtn", "Free refill", GameSprites.Play, PanelKit.Video, new Vector2(235, -180), new Vector2(440, 120));
        panel.backButton = PanelKit.Close(p, cardSize);
        shade.gameObject.SetActive(false);
        return panel;
    }
}
