/*
 * Builds the settings dialog, hands its controls to a Setting component and registers that in the
 * manager's panel table. Each of the three switch rows is made by SwitchRow, which lays a plate
 * with Plate and puts two Face pills over one button. The tuple it returns fills the matching
 * button, on and off fields. The saved audio switches are applied as the last step, once the mixer
 * and all of those fields are set. No click handlers are attached here; the component only
 * receives the references.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The settings panel over the HUD: a switch each for sound, music and vibration, the look
/// sensitivity slider with its value, and the rating and close buttons.
/// </summary>
public static class CellSettingsPanel
{
    /// <summary>
    /// These two are the ends of the sensitivity slider. Its starting value of 6 in Build has to
    /// stay between them.
    /// </summary>
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 12f;

    private static readonly Color Row = new(1f, 1f, 1f, 0.05f);
    private static readonly Color On = new(0.15f, 0.6f, 0.32f, 1f);
    private static readonly Color Off = new(0.3f, 0.32f, 0.38f, 1f);
    private static readonly Color Rate = new(0.85f, 0.6f, 0.12f, 0.95f);
    private static readonly Color Close = new(0.16f, 0.42f, 0.82f, 0.95f);

    /// <summary>Builds the panel on the panel canvas, puts it into the manager's Setting slot and brings the mixer to the saved switches.</summary>
    public static Setting Build(AudioMixer mixer)
    {
        // Checked before anything is created, so a missing mixer fails at once and leaves no
        // partial panel in the scene.
        ArgumentNullException.ThrowIfNull(mixer);
        var (manager, root) = PanelCanvas.Find("CellSettingsPanel.Build");

        var shade = UiFactory.Panel(root, nameof(Panels.Setting), new Color(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.One);
        var panel = shade.gameObject.AddComponent<Setting>();
        // The mixer has to be set before ApplySavedAudioSettings is called at the end of Build.
        panel.audioMixer = mixer;
        var card = UiFactory.Image(shade.transform, "Card", Sprite.RoundedRect, UiFactory.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 800));
        card.raycastTarget = true;
        card.cornerRadius = 28f;
        var c = card.transform;
        var top = new Vector2(0.5f, 1f);

        var title = UiFactory.Label(c, "Title", "Settings", 60, TextAnchor.MiddleCenter, top, new Vector2(0, -36), new Vector2(800, 80));
        title.fontStyle = FontStyle.Bold;

        (panel.soundButton, panel.soundOn, panel.soundOff) = SwitchRow(c, "Sound effects", nameof(Setting.soundButton), nameof(Setting.soundOn), nameof(Setting.soundOff), -140);
        (panel.musicButton, panel.musicOn, panel.musicOff) = SwitchRow(c, "Music", nameof(Setting.musicButton), nameof(Setting.musicOn), nameof(Setting.musicOff), -250);
        (panel.vibration, panel.vibrationOn, panel.vibrationOff) = SwitchRow(c, "Vibration", nameof(Setting.vibration), nameof(Setting.vibrationOn), nameof(Setting.vibrationOff), -360);

        // Rows are stacked by hand from the card's top. Each switch row is 96 high and 110 below
        // the last, leaving gaps of 14: the vibration row runs from -360 to -456, and this one
        // starts at -470. It ends at -620, while the 100-high buttons, 44 above the bottom of the
        // 800-high card, reach up to -656. A new row therefore needs a taller card.
        var look = Plate(c, "SensitivityRow", -470, 150);
        UiFactory.Label(look.transform, "Label", "Look sensitivity", 40, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(30, -10), new Vector2(500, 60));
        panel.sensitivityText = UiFactory.Label(look.transform, nameof(Setting.sensitivityText), "", 40, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-30, -10), new Vector2(200, 60), UiFactory.AccentColor);
        panel.sensitivityText.fontStyle = FontStyle.Bold;
        panel.sensitivitySlider = UiFactory.Slider(look.transform, nameof(Setting.sensitivitySlider), MinSensitivity, MaxSensitivity, 6f, wholeNumbers: false,
            new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(740, 64));

        var bottom = new Vector2(0.5f, 0f);
        panel.rateUs = UiFactory.Button(c, nameof(Setting.rateUs), "Rate us", bottom, new Vector2(-200, 44), new Vector2(340, 100), Rate, fontSize: 42);
        panel.backButton = UiFactory.Button(c, nameof(Setting.backButton), "Close", bottom, new Vector2(200, 44), new Vector2(340, 100), Close, fontSize: 42);

        shade.gameObject.SetActive(false);
        manager.uIPanels[(int)Panels.Setting] = panel;
        // Called directly, so the saved switches take effect while the panel is still hidden and
        // the player need not open it first.
        panel.ApplySavedAudioSettings();
        return panel;
    }

    /// <summary>A row with its caption on the left and a switch on the right that shows the on or the off face.</summary>
    private static (Button Switch, GameObject On, GameObject Off) SwitchRow(Transform card, string caption, string buttonName, string onName, string offName, float y)
    {
        var row = Plate(card, caption + "Row", y, 96);
        UiFactory.Label(row.transform, "Label", caption, 40, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(500, 70));
        // The button is transparent and has no caption, so what the player sees is only the face
        // laid over it. Both faces are left active here; choosing between them is up to whoever
        // holds the returned objects.
        var button = UiFactory.Button(row.transform, buttonName, "", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(180, 72), Color.clear);
        var on = Face(button.transform, onName, "ON", On, knobRight: true);
        var off = Face(button.transform, offName, "OFF", Off, knobRight: false);
        return (button, on, off);
    }

    /// <summary>A pill with its caption on one side and the knob on the other.</summary>
    private static GameObject Face(Transform button, string name, string caption, Color color, bool knobRight)
    {
        // Anchors from zero to one stretch the face over the whole button, so it follows the
        // button's size.
        var pill = UiFactory.Panel(button, name, color, Vector2.Zero, Vector2.One, Sprite.RoundedRect);
        // Half the button's height of 72, which makes the ends fully round. Change the two
        // together.
        pill.cornerRadius = 36f;
        // The face lies over the button, so it must not take the pointer itself or it would stand
        // between the click and the switch.
        pill.raycastTarget = false;
        // The knob is anchored to this edge and the caption to the opposite one, 1 - side. For the
        // on face, side is 1: the knob sits 8 in from the right and the caption 14 in from the
        // left. The knob and its inset use 64 of the button's 180, leaving 116 for the caption's
        // 114.
        var side = knobRight ? 1f : 0f;
        UiFactory.Image(pill.transform, "Knob", Sprite.Circle, Color.white, new Vector2(side, 0.5f), new Vector2(knobRight ? -8 : 8, 0), new Vector2(56, 56));
        var text = UiFactory.Label(pill.transform, "Text", caption, 30, TextAnchor.MiddleCenter, new Vector2(1f - side, 0.5f), new Vector2(knobRight ? 14 : -14, 0), new Vector2(100, 60));
        text.fontStyle = FontStyle.Bold;
        return pill.gameObject;
    }

    /// <summary>
    /// A row's background, hung from the card's top centre, so y is negative and grows more so
    /// further down. Its width of 800 leaves 50 free on each side of the 900-wide card.
    /// </summary>
    private static Image Plate(Transform card, string name, float y, float height)
    {
        var plate = UiFactory.Image(card, name, Sprite.RoundedRect, Row, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(800, height));
        plate.cornerRadius = 18f;
        return plate;
    }
}
