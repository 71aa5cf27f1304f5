using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The canvas of full-screen panels and the table that reaches them, one slot per <see cref="Panels"/>
/// value. Panels draw in the order they are built here, so the shop, which opens on top of the caught
/// and selling panels, comes after them, and the loading screen covers everything.
/// </summary>
public static class CellPanels
{
    public static void Build(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        var root = UiFactory.Canvas("Panels", sortingOrder: 10).transform;
        var slots = manager.uIPanels;
        slots[(int)Panels.WelcomeToPrison] = CellWelcomePanel.Build(root);
        slots[(int)Panels.OutOfEnergy] = CellEnergyPanel.Build(root);
        slots[(int)Panels.OutOfTissues] = OutOfTissues(root);
        slots[(int)Panels.Busted] = CellCaughtPanel.Build(root);
        slots[(int)Panels.SellItems] = CellSellPanel.Build();
        slots[(int)Panels.Shop] = CellShopPanel.Build(root);
        slots[(int)Panels.LoadingScreen] = LoadingScreen(root);
    }

    /// <summary>Nothing opens it; it stays in the table for its slot.</summary>
    private static UIPanel OutOfTissues(Transform root)
    {
        var shade = PanelKit.Screen(root, nameof(Panels.OutOfTissues));
        var p = shade.transform;
        var cardSize = new Vector2(900, 520);
        PanelKit.Card(p, cardSize);
        UiFactory.Image(p, "Icon", GameSprites.ToiletRoll, Color.white, PanelKit.Middle, new Vector2(0, 140), new Vector2(120, 120));
        PanelKit.Title(p, "Out of tissues", 20);
        PanelKit.Line(p, "Message", "Sell what you dig up to the guard for more.", -60);
        var panel = shade.gameObject.AddComponent<UIPanel>();
        panel.backButton = PanelKit.Action(p, "backButton", "OK", null, PanelKit.Buy, new Vector2(0, -170), new Vector2(300, 100));
        shade.gameObject.SetActive(false);
        return panel;
    }

    private static UIPanel LoadingScreen(Transform root)
    {
        var shade = PanelKit.Screen(root, nameof(Panels.LoadingScreen), new Color(0.04f, 0.05f, 0.07f, 1f));
        var title = UiFactory.Label(shade.transform, "Text", "Loading...", 72, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        UiFactory.Label(shade.transform, "Hint", "Back to your cell, on a fresh floor.", 38, TextAnchor.MiddleCenter, PanelKit.Middle, new Vector2(0, -90), new Vector2(1200, 60), PanelKit.Muted);
        var panel = shade.gameObject.AddComponent<UIPanel>();
        shade.gameObject.SetActive(false);
        return panel;
    }
}
