using System.Numerics;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The heads-up display: crosshair, interaction prompt and button, notification strip, clock, countdown, counters, panels.</summary>
public static class CellHud
{
    public const float NotificationSeconds = 2.5f;

    /// <summary>The jump button, and the rope button that takes its place down in the hole.</summary>
    private static Jump? JumpButtons(Transform root, FirstPersonLook look)
    {
        var jump = look.character?.GetComponent<Jump>();
        if (jump is null)
        {
            return null;
        }
        var corner = new Vector2(1f, 0f);
        var jumpBtn = UiFactory.Button(root, "jumpBtn", "Jump", corner, new Vector2(-300, 60), new Vector2(160, 160), new Color(0.2f, 0.35f, 0.6f, 0.85f), fontSize: 40);
        jumpBtn.onClick.AddListener(() => Engine.Current.Input.QueueButtonPress("Jump"));
        var ropeBtn = UiFactory.Button(root, "ropeBtn", "Climb", corner, new Vector2(-300, 60), new Vector2(160, 160), new Color(0.6f, 0.42f, 0.15f, 0.9f), fontSize: 40);
        ropeBtn.onClick.AddListener(() => Engine.Current.Input.QueueButtonPress("RopeButton"));
        ropeBtn.gameObject.SetActive(false);
        jump.jumpBtn = jumpBtn.gameObject;
        jump.ropeBtn = ropeBtn.gameObject;
        return jump;
    }

    /// <summary>Builds the HUD; returns the key hints that stand in for its on-screen buttons while the mouse looks around.</summary>
    public static KeyHints Build(FirstPersonLook look)
    {
        var canvas = UiFactory.Canvas("HUD", sortingOrder: 0);
        var root = canvas.transform;
        var center = new Vector2(0.5f, 0.5f);

        UiFactory.Image(root, "Crosshair", GameSprites.CrosshairDot, new Color(1f, 1f, 1f, 0.85f), center, Vector2.Zero, new Vector2(22, 22));

        look.interactText = UiFactory.Label(root, "InteractText", "", 40, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(900, 60), new Color(1f, 1f, 1f, 0.95f));

        // The phone-style buttons share one parent, which the key hints hide while the mouse looks around.
        var touch = new GameObject("TouchButtons", root);
        UiFactory.Stretch(touch.AddComponent<RectTransform>());

        // The on-screen interact button: hidden until the aim first meets something.
        var interact = UiFactory.Button(touch.transform, "interactBtn", "Use", new Vector2(1f, 0f), new Vector2(-60, 60), new Vector2(220, 220), new Color(0.15f, 0.55f, 0.3f, 0.9f), fontSize: 48);
        interact.onClick.AddListener(() => Engine.Current.Input.QueueButtonPress("Submit"));
        interact.gameObject.SetActive(false);
        look.interactBtn = interact;

        var jump = JumpButtons(touch.transform, look);
        var hints = CellKeyHints.Build(root, look, jump, touch);

        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        // On its own canvas over the panels: the shop and the caught panel speak through it too.
        var top = UiFactory.Canvas("Notifications", sortingOrder: 20).transform;
        var strip = UiFactory.Panel(top, "Notification", new Color(0.05f, 0.06f, 0.08f, 0.8f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Sprite.RoundedRect);
        // Below the countdown and the alert sign, clear of the counters at the top left.
        UiFactory.Place(strip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1000, 90));
        strip.raycastTarget = false;
        UiFactory.Label(strip.transform, "Text", "", 40, TextAnchor.MiddleCenter);
        strip.gameObject.AddComponent<AutoDisable>().duration = NotificationSeconds;
        strip.gameObject.SetActive(false);
        manager.notificaitonObj = strip.gameObject;

        CellDayHud.Build(root, manager);
        CellPanels.Build(manager);
        return hints;
    }
}
