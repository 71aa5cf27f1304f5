using System.Globalization;
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The two rating dialogs on a canvas above the panels (the settings' rate button opens one over the
/// settings) and below the notification strip, so the thanks shows over them. A script clicks the panel's
/// stars as "rateUsPanel/0" … "rateUsPanel/4" and the popup's as "popupPanel/star0" … "popupPanel/star4".
/// </summary>
public static class CellRating
{
    public const int SortingOrder = 15;
    public const string CanvasName = "RatingUI";
    public const string PopupPanelName = "popupPanel";
    public const string PopupStarPrefix = "star";

    private const float StarSide = 120f;
    private const float StarGap = 150f;

    public static void Build()
    {
        var root = UiFactory.Canvas(CanvasName, SortingOrder).transform;
        var dialog = BuildDialog(root);
        var popup = BuildPopup(root);
        // Outside the panel table, so the manager is told they take the pointer too.
        if (EngineObject.FindObjectOfType<UIManager>() is { } manager)
        {
            manager.overlays.Add(dialog.rateUsPanel!);
            if (popup.IsAlive && popup.rateUsBG is { } background)
            {
                manager.overlays.Add(background);
            }
        }
    }

    /// <summary>The panel dialog: five stars that answer at once, and a close that answers with the star chosen last.</summary>
    public static NativeAndroidRateDialogListener BuildDialog(Transform root)
    {
        var listener = new GameObject(nameof(NativeAndroidRateDialogListener), root).AddComponent<NativeAndroidRateDialogListener>();
        UiFactory.Stretch(listener.gameObject.AddComponent<RectTransform>());
        var shade = PanelKit.Screen(listener.transform, nameof(NativeAndroidRateDialogListener.rateUsPanel));
        var p = shade.transform;
        var cardSize = new Vector2(1000, 600);
        PanelKit.Card(p, cardSize);
        listener.title = PanelKit.Title(p, "Enjoying CellDig?", 180);
        PanelKit.Line(p, "Message", "How many stars would you give your time in the cell?", 95);
        listener.passiveStar = GameSprites.StarPassive;
        listener.activeStar = GameSprites.StarActive;
        for (var k = 0; k < 5; k++)
        {
            var star = StarButton(p, k.ToString(CultureInfo.InvariantCulture), k, -25, GameSprites.StarPassive);
            listener.stars[k] = star.GetComponent<Image>();
        }
        PanelKit.Line(p, "Hint", "Four or five stars take you to the store's review.", -170, 30);
        listener.rateInStoreButton = PanelKit.Close(p, cardSize);
        listener.rateInStoreButton.gameObject.name = "rateInStoreBtn";
        listener.rateUsPanel = shade.gameObject;
        shade.gameObject.SetActive(false);
        return listener;
    }

    /// <summary>The timed popup: the question with its stars and a later button, and the thanks for a low rating.</summary>
    public static RateUsPopup BuildPopup(Transform root)
    {
        var popup = new GameObject(nameof(RateUsPopup), root).AddComponent<RateUsPopup>();
        if (!popup.IsAlive || RateUsPopup.IsRated)
        {
            return popup; // already rated: it has gone
        }
        UiFactory.Stretch(popup.gameObject.AddComponent<RectTransform>());
        var background = PanelKit.Screen(popup.transform, nameof(RateUsPopup.rateUsBG));
        popup.rateUsBG = background.gameObject;

        var question = UiFactory.Panel(background.transform, PopupPanelName, Color.clear, Vector2.Zero, Vector2.One);
        var q = question.transform;
        PanelKit.Card(q, new Vector2(1000, 620));
        PanelKit.Title(q, "Rate CellDig", 190);
        PanelKit.Line(q, "Message", "Enjoying the dig? Tap a star to tell us.", 105);
        for (var k = 0; k < 5; k++)
        {
            var star = StarButton(q, PopupStarPrefix + k.ToString(CultureInfo.InvariantCulture), k, -15, GameSprites.StarPassive);
            popup.starButtons[k] = star;
            var lit = UiFactory.Image(star.transform, "Lit", GameSprites.StarActive, Color.white, PanelKit.Middle, Vector2.Zero, new Vector2(StarSide, StarSide));
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            popup.stars[k] = lit.gameObject;
        }
        popup.laterButton = PanelKit.Action(q, "laterBtn", "Not now", null, PanelKit.Quiet, new Vector2(0, -200), new Vector2(340, 100));
        popup.rateUsPanel = question.gameObject;

        var thanks = UiFactory.Panel(background.transform, nameof(RateUsPopup.thankYouPanel), Color.clear, Vector2.Zero, Vector2.One);
        var t = thanks.transform;
        PanelKit.Card(t, new Vector2(900, 480));
        UiFactory.Image(t, "Icon", GameSprites.StarActive, Color.white, PanelKit.Middle, new Vector2(0, 130), new Vector2(110, 110));
        PanelKit.Title(t, "Thank you!", 30);
        PanelKit.Line(t, "Message", "We read every answer and keep digging to make the game better.", -50, 32);
        popup.thankYouCloseButton = PanelKit.Action(t, "thankYouOkBtn", "OK", null, PanelKit.Buy, new Vector2(0, -150), new Vector2(300, 100));
        popup.thankYouPanel = thanks.gameObject;
        thanks.gameObject.SetActive(false);

        background.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>A star that is its own button, the <paramref name="k"/>-th of five centred in a row.</summary>
    private static Button StarButton(Transform parent, string name, int k, float y, Sprite sprite)
    {
        var image = UiFactory.Image(parent, name, sprite, Color.white, PanelKit.Middle, new Vector2((k - 2) * StarGap, y), new Vector2(StarSide, StarSide));
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
