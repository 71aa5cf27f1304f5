using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// While the mouse looks around, the on-screen Use / Jump / Climb buttons give way to key hints beside the
/// prompt ("E  Take shovel", "Space  Climb"), naming the bound key, or the gamepad's button when it was
/// used last. With the pointer free, or when the player keeps them, the buttons show as before.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public FirstPersonLook? look;
    public Jump? jump;

    /// <summary>The parent of the on-screen buttons; hidden while hints stand in for them.</summary>
    public GameObject? touchButtons;

    public GameObject? interactHint;
    public Text? interactKey;
    public Text? interactText;
    public GameObject? climbHint;
    public Text? climbKey;

    /// <summary>Width of a key cap: room for its name.</summary>
    public static float CapWidth(string glyph) => 36f + 22f * glyph.Length;

    /// <summary>Keep the on-screen buttons while the mouse looks around (a player's setting).</summary>
    public bool touchButtonsOption;

    /// <summary>True while the hints stand in for the buttons.</summary>
    public bool hintsShown { get; private set; }

    protected override void LateUpdate()
    {
        var looking = Cursor.lockState == CursorLockMode.Locked && !Cursor.uiHasFocus;
        hintsShown = looking && !touchButtonsOption;
        touchButtons?.SetActive(!hintsShown);

        var pad = Engine.Current.InputMap.GamepadLastUsed;
        var prompt = look.Exists() && look.interactText is { } t ? t.text : "";
        var showInteract = hintsShown && prompt.Length > 0;
        interactHint?.SetActive(showInteract);
        // The plain prompt gives way to the hint that carries it (its text stays, for whoever reads it).
        if (look.Exists() && look.interactText is { } plain)
        {
            plain.enabled = !showInteract;
        }
        if (showInteract)
        {
            Set(interactKey, Glyph(ControlAction.Interact, pad));
            Set(interactText, prompt);
        }
        // The climb hint follows the rope button's own state: shown exactly while the rope can be climbed.
        var showClimb = hintsShown && jump.Exists() && jump.ropeBtn is { } rope && rope.activeSelf;
        climbHint?.SetActive(showClimb);
        if (showClimb)
        {
            Set(climbKey, Glyph(ControlAction.Jump, pad));
        }
    }

    /// <summary>What a hint's cap shows for an action: the bound key's name, or the gamepad button.</summary>
    public static string Glyph(ControlAction action, bool gamepad) =>
        gamepad ? ControlActions.PadGlyph(action) : ControlActions.KeyName(Engine.Current.InputMap.PhysicalFor(ControlActions.GameKey(action)));

    /// <summary>Writes a cap's glyph and sizes the cap (the text's parent) to it.</summary>
    private static void Set(Text? text, string value)
    {
        if (text is null || text.text == value)
        {
            return;
        }
        text.text = value;
        if (text.transform.parent?.GetComponent<RectTransform>() is { } cap && text.name == "Glyph")
        {
            cap.sizeDelta = new System.Numerics.Vector2(CapWidth(value), cap.sizeDelta.Y);
        }
    }
}
