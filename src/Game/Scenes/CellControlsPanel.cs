/*
 * Assembles the controls screen and stores each interactive widget in a ControlsPanel component.
 * Build makes the holder and component first, then the card, a left column with one row per entry
 * of ControlActions.All, and a right column of fixed settings. RowPlate places a captioned strip
 * by column and index, and RowButton or RowSlider adds the widget at its right end. The look, key
 * hints and captions objects are passed to the component so that its settings can reach them.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The controls screen: the keys of every action on the left, the look, display, sound and play choices on
/// the right, the gamepad's layout beneath, and the defaults and back buttons.
/// </summary>
public static class CellControlsPanel
{
    /// <summary>
    /// Also sets the button height and, with a gap of 6, the row spacing of 60, so raising it moves
    /// the lower rows down towards the gamepad line.
    /// </summary>
    public const float RowHeight = 54f;

    // Ten rows a column, the gamepad line and the buttons; the card sits high enough to clear the banner.
    private static readonly Vector2 CardSize = new(1680, 960);
    private const float CardRaised = 40f;
    private static readonly Color Row = new(1f, 1f, 1f, 0.05f);
    private static readonly Color Key = new(0.22f, 0.25f, 0.32f, 1f);
    private static readonly Color Choice = new(0.16f, 0.42f, 0.82f, 0.95f);

    public static ControlsPanel Build(Transform root, FirstPersonLook look, KeyHints hints)
    {
        // The component sits on this holder while the visible screen is its child. Hiding the
        // screen therefore leaves the ControlsPanel object itself active.
        var holder = new GameObject("Controls", root);
        var panel = holder.AddComponent<ControlsPanel>();
        panel.look = look;
        panel.keyHints = hints;
        // The lookup happens once, during the build, so the captions must be created before this
        // panel for it to find them.
        panel.captions = EngineObject.FindObjectOfType<SoundCaptions>();

        var screen = PanelKit.Screen(holder.transform, "ControlsScreen");
        var cardImage = PanelKit.Card(screen.transform, CardSize);
        cardImage.rectTransform.anchoredPosition = new Vector2(0, CardRaised);
        var card = cardImage.transform;
        var title = UiFactory.Label(card, "Title", "Controls", 64, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(800, 84));
        title.fontStyle = FontStyle.Bold;

        // Columns centred at -420 and 420 with plates 780 wide leave 60 between them and 30 to
        // each edge of the 1680-wide card.
        const float left = -420f;
        const float right = 420f;
        Header(card, "Keys", left);
        Header(card, "Look, screen and play", right);
        // The index ties a button to its action: bindingButtons[i] belongs to
        // ControlActions.All[i]. The array needs a slot for every action, and reordering the
        // actions moves both the rows and the buttons.
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            var action = ControlActions.All[i];
            var row = RowPlate(card, action + "Row", ControlActions.Caption(action), left, i);
            panel.bindingButtons[i] = RowButton(row, "key" + action, Key);
        }

        // Each row takes the next index through r++, so the order of these statements is the order
        // on screen. Ten rows use indexes 0 to 9; a new one inserted among them pushes the rest
        // down without renumbering.
        var r = 0;
        panel.invertButton = RowButton(RowPlate(card, "InvertYRow", "Invert Y", right, r++), "invertButton", Choice);
        (panel.sensitivitySlider, panel.sensitivityText) = RowSlider(RowPlate(card, "LooksensitivityRow", "Look sensitivity", right, r++), "lookSensitivity", CellSettingsPanel.MinSensitivity, CellSettingsPanel.MaxSensitivity, whole: false);
        (panel.fovSlider, panel.fovText) = RowSlider(RowPlate(card, "FieldofviewRow", "Field of view", right, r++), "fovSlider", GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, whole: true);
        (panel.uiScaleSlider, panel.uiScaleText) = RowSlider(RowPlate(card, "InterfacesizeRow", "Interface size", right, r++), "uiScaleSlider", GameSettings.MinUiScale, GameSettings.MaxUiScale, whole: false);
        (panel.volumeSlider, panel.volumeText) = RowSlider(RowPlate(card, "MastervolumeRow", "Master volume", right, r++), "volumeSlider", 0f, 100f, whole: true);
        panel.displayButton = RowButton(RowPlate(card, "DisplayRow", "Display", right, r++), "displayButton", Choice);
        panel.resolutionButton = RowButton(RowPlate(card, "WindowsizeRow", "Window size", right, r++), "resolutionButton", Choice);
        panel.holdToDigButton = RowButton(RowPlate(card, "HoldtodigRow", "Hold to dig", right, r++), "holdToDigButton", Choice);
        panel.captionsButton = RowButton(RowPlate(card, "CaptionsRow", "Captions", right, r++), "captionsButton", Choice);
        panel.touchButtonsButton = RowButton(RowPlate(card, "OnscreenbuttonsRow", "On-screen buttons", right, r++), "touchButtonsButton", Choice);

        // The pad layout is literal text, unlike the key rows, which come from ControlActions. A
        // change to the gamepad mapping has to be repeated here by hand.
        var pad = UiFactory.Label(card, "GamepadLine",
            "Gamepad:  L stick walk  ·  R stick look  ·  A interact  ·  Y jump  ·  B climb  ·  X reset (hold)  ·  L3 run  ·  Start pause",
            28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(1560, 44), PanelKit.Muted);
        pad.raycastTarget = false;
        UiFactory.Label(card, "EscLine", "Click a key, then press the new one  ·  Esc cancels, or goes back", 28, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 94), new Vector2(1560, 40), PanelKit.Muted);
        panel.defaultsButton = UiFactory.Button(card, "defaultsButton", "Defaults", new Vector2(0.5f, 0f), new Vector2(-220, 16), new Vector2(380, 72), PanelKit.Quiet, fontSize: 40);
        panel.backButton = UiFactory.Button(card, "backButton", "Back", new Vector2(0.5f, 0f), new Vector2(220, 16), new Vector2(380, 72), Choice, fontSize: 40);

        panel.screen = screen.gameObject;
        // Hidden only after everything is built; the component keeps the screen reference so that
        // it can be shown later.
        screen.gameObject.SetActive(false);
        return panel;
    }

    private static void Header(Transform card, string text, float x)
    {
        var label = UiFactory.Label(card, "Header", text, 38, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(x, -116), new Vector2(760, 50), UiFactory.AccentColor);
        label.fontStyle = FontStyle.Bold;
    }

    /// <summary>A row plate with its caption at the left, the index-th of its column.</summary>
    private static Transform RowPlate(Transform card, string name, string caption, float x, int index)
    {
        // Offsets run down from the card's top edge: index 0 lands at -170, index 1 at -230 and
        // index 9 at -710.
        var plate = UiFactory.Image(card, name, Sprite.RoundedRect, Row,
            new Vector2(0.5f, 1f), new Vector2(x, -170 - index * (RowHeight + 6)), new Vector2(780, RowHeight));
        plate.cornerRadius = 14f;
        UiFactory.Label(plate.transform, "Label", caption, 34, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(400, 60));
        return plate.transform;
    }

    /// <summary>
    /// The caption starts empty, and the height of RowHeight - 10, which is 44, leaves 5 units of
    /// plate showing above and below the button.
    /// </summary>
    private static Button RowButton(Transform row, string name, Color face) =>
        UiFactory.Button(row, name, "", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(300, RowHeight - 10), face, fontSize: 32);

    private static (Slider, Text) RowSlider(Transform row, string name, float min, float max, bool whole)
    {
        // The slider starts at its minimum, not at the saved setting. Its offset of 120 from the
        // right edge leaves room for the value label, which is 100 wide with a margin of 12.
        var slider = UiFactory.Slider(row, name, min, max, min, whole, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(300, 44));
        var value = UiFactory.Label(row, name + "Value", "", 32, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(100, 60), UiFactory.AccentColor);
        value.fontStyle = FontStyle.Bold;
        return (slider, value);
    }
}
