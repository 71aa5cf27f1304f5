/*
 * Builds the welcome card under the given root and returns its panel switched off; registering and
 * showing it is left to the caller. The WelcomeToPrison component sits on the shade that holds the
 * card, the text and the button, so toggling that one object toggles the whole panel.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The welcome panel a newcomer closes to start the tutorial.</summary>
public static class CellWelcomePanel
{
    public static WelcomeToPrison Build(Transform root)
    {
        var shade = PanelKit.Screen(root, nameof(Panels.WelcomeToPrison));
        var p = shade.transform;
        PanelKit.Card(p, new Vector2(1100, 640));
        PanelKit.Title(p, "Welcome to prison", 220);
        PanelKit.Line(p, "Message", "Dig under the rug, sell what you find to the guard,", 90, 38, Color.white);
        PanelKit.Line(p, "Message2", "and hide the hole before he comes back.", 40, 38, Color.white);
        PanelKit.Line(p, "Hint", "<color=#FFCC40>Look around for the shovel on your bed.</color>", -40);
        var panel = shade.gameObject.AddComponent<WelcomeToPrison>();
        panel.backButton = PanelKit.Action(p, "backButton", "Let's dig", null, PanelKit.Buy, new Vector2(0, -200), new Vector2(420, 120));
        shade.gameObject.SetActive(false);
        return panel;
    }
}
