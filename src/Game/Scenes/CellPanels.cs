using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The canvas of full-screen panels and the table that reaches them. Only panels whose behaviour is
/// in the game get an object; the other slots stay empty and opening one is logged.
/// </summary>
public static class CellPanels
{
    public static void Build(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        var root = UiFactory.Canvas("Panels", sortingOrder: 10).transform;
        manager.uIPanels[(int)Panels.OutOfTissues] = OutOfTissues(root);
        manager.uIPanels[(int)Panels.LoadingScreen] = LoadingScreen(root);
    }

    private static UIPanel OutOfTissues(Transform root)
    {
        var shade = Screen(root, nameof(Panels.OutOfTissues), new Color(0f, 0f, 0f, 0.6f));
        var card = UiFactory.Image(shade.transform, "Card", Sprite.RoundedRect, UiFactory.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420));
        card.raycastTarget = true;
        UiFactory.Image(card.transform, "Icon", GameSprites.ToiletRoll, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(110, 110));
        UiFactory.Label(card.transform, "Title", "Out of tissues", 56, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(700, 80));
        var panel = shade.gameObject.AddComponent<UIPanel>();
        panel.backButton = UiFactory.Button(card.transform, "backButton", "Close", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 96));
        shade.gameObject.SetActive(false);
        return panel;
    }

    private static UIPanel LoadingScreen(Transform root)
    {
        var shade = Screen(root, nameof(Panels.LoadingScreen), new Color(0.04f, 0.05f, 0.07f, 1f));
        UiFactory.Label(shade.transform, "Text", "Loading...", 64, TextAnchor.MiddleCenter);
        var panel = shade.gameObject.AddComponent<UIPanel>();
        shade.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A full-screen backdrop that keeps the pointer from the HUD beneath.</summary>
    private static Image Screen(Transform root, string name, Color color) => UiFactory.Panel(root, name, color, Vector2.Zero, Vector2.One);
}
