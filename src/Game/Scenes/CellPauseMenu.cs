/*
 * Builds the pause menu and the controls panel on one shared canvas and registers the menu with
 * the scene's UIManager. That manager must exist first, so Build looks it up before creating
 * anything and throws if there is none.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The pause menu and the controls screen, on a canvas of their own above the panels.</summary>
public static class CellPauseMenu
{
    /// <summary>
    /// Higher than the 10 that CellPanels uses, so the pause menu covers an open panel.
    /// </summary>
    public const int SortingOrder = 30;

    private static readonly Color Resume = new(0.15f, 0.55f, 0.3f, 0.97f);

    public static PauseMenu Build(FirstPersonLook look, KeyHints hints)
    {
        ArgumentNullException.ThrowIfNull(look);
        var manager = EngineObject.FindObjectOfType<UIManager>()
            ?? throw new InvalidOperationException("CellPauseMenu.Build needs the HUD's UIManager: call it after CellHud.Build.");
        var canvas = UiFactory.Canvas("PauseUI", SortingOrder);
        var root = canvas.transform;

        var controls = CellControlsPanel.Build(root, look, hints);
        controls.ownCanvas = canvas;

        var holder = new GameObject(nameof(PauseMenu), root);
        var menu = holder.AddComponent<PauseMenu>();
        menu.controls = controls;
        var screen = PanelKit.Screen(holder.transform, "pauseMenu", new Color(0f, 0f, 0f, 0.55f));
        var size = new Vector2(640, 800);
        var card = PanelKit.Card(screen.transform, size);
        var title = UiFactory.Label(card.transform, "Title", "Paused", 72, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(560, 100));
        title.fontStyle = FontStyle.Bold;

        var s = screen.transform;
        // The rows step down by 130 and a button is 104 high, which leaves 26 between them; a
        // further button needs the same step.
        menu.resumeBtn = Item(s, "resumeBtn", "Resume", 170, Resume);
        menu.settingsBtn = Item(s, "settingsBtn", "Settings", 40, PanelKit.Quiet);
        menu.controlsBtn = Item(s, "controlsBtn", "Controls", -90, PanelKit.Quiet);
        menu.quitBtn = Item(s, "quitBtn", "Quit to desktop", -220, PanelKit.Danger);
        PanelKit.Line(s, "Hint", "Esc  Resume", -320, 30);
        menu.screen = screen.gameObject;
        // Only the screen is switched off. The holder with the PauseMenu component stays active,
        // so the menu can still run while it is hidden.
        screen.gameObject.SetActive(false);
        manager.pauseMenu = menu;
        return menu;
    }

    private static Button Item(Transform screen, string name, string caption, float y, Color face)
    {
        var button = UiFactory.Button(screen, name, caption, PanelKit.Middle, new Vector2(0, y), new Vector2(500, 104), face, fontSize: 44);
        // Relies on the button's first child being its caption; without a Text there, this line
        // throws a NullReferenceException.
        button.transform.GetChild(0).GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        return button;
    }
}
