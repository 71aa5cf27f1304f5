/*
 * Builds the interact and climb hints under the HUD and stores their objects and texts in a
 * KeyHints component, along with the look, the optional jump and the touch buttons. Both come from
 * Hint, which returns them hidden.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The key hints under the crosshair: a key cap, then what it does, meeting at the screen's middle.</summary>
public static class CellKeyHints
{
    private static readonly Color Cap = new(0.95f, 0.95f, 0.97f, 0.95f);
    private static readonly Color CapText = new(0.08f, 0.09f, 0.12f, 1f);

    public static KeyHints Build(Transform hud, FirstPersonLook look, Jump? jump, GameObject touchButtons)
    {
        var hints = new GameObject(nameof(KeyHints), hud).AddComponent<KeyHints>();
        hints.look = look;
        hints.jump = jump;
        hints.touchButtons = touchButtons;
        (hints.interactHint, hints.interactKey, hints.interactText) = Hint(hud, "interactHint", "", -90);
        (hints.climbHint, hints.climbKey, _) = Hint(hud, "climbHint", "Climb", -170);
        return hints;
    }

    private static (GameObject Hint, Text Key, Text Caption) Hint(Transform hud, string name, string caption, float y)
    {
        var middle = new Vector2(0.5f, 0.5f);
        // A clear strip, 2 wide, that only marks the screen's middle; cap and caption are placed
        // from it, and hiding it hides both.
        var hint = UiFactory.Image(hud, name, Sprite.Rect, Color.clear, middle, new Vector2(0, y), new Vector2(2, 64));
        hint.raycastTarget = false;
        var cap = UiFactory.Image(hint.transform, "Cap", Sprite.RoundedRect, Cap, middle, new Vector2(-10, 0), new Vector2(KeyHints.CapWidth("E"), 56));
        cap.cornerRadius = 10f;
        cap.raycastTarget = false;
        // The right edge is pinned 10 left of the middle and the caption's left edge 10 right of
        // it, so a wider cap grows leftwards and the gap of 20 stays.
        cap.rectTransform.pivot = new Vector2(1f, 0.5f);
        var key = UiFactory.Label(cap.transform, "Glyph", "E", 32, TextAnchor.MiddleCenter, CapText);
        key.fontStyle = FontStyle.Bold;
        var text = UiFactory.Label(hint.transform, "Caption", caption, 40, TextAnchor.MiddleLeft, middle, new Vector2(10, 0), new Vector2(900, 60), new Color(1f, 1f, 1f, 0.95f));
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        text.fontStyle = FontStyle.Bold;
        hint.gameObject.SetActive(false);
        return (hint.gameObject, key, text);
    }
}
