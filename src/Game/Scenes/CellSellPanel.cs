/*
 * Builds the selling dialog and hands its widgets to a SellItemsPanel component. A full-screen
 * shade carries that component, and a centred card under it holds the price, slider, bounds, fee
 * plate and confirm button. Build first looks up the UIManager and the "Panels" object, so both
 * must exist before it is called. It sets no price and attaches no click handler: it only creates
 * the widgets and stores them in the component's fields. Finally it hides the shade and registers
 * the component in the manager's panel table.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The selling panel over the HUD: the price in tissues on top, the slider between the offer's bounds,
/// the negotiation fee in cash when one is asked, and the confirm button.
/// </summary>
public static class CellSellPanel
{
    public static readonly Color Tissue = Color.white;
    public static readonly Color Cash = new(1f, 0.8f, 0.25f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    public static readonly Color FeePlate = new(0.45f, 0.18f, 0.06f, 0.95f);
    public static readonly Color Confirm = new(0.15f, 0.55f, 0.3f, 0.95f);

    /// <summary>Builds the panel on the panel canvas and puts it into the manager's SellItems slot.</summary>
    public static SellItemsPanel Build()
    {
        // Both lookups run before any object is created, so a call made too early throws without
        // leaving a half-built panel behind.
        var manager = EngineObject.FindObjectOfType<UIManager>()
            ?? throw new InvalidOperationException("CellSellPanel.Build needs the HUD's UIManager: call it after CellHud.Build.");
        var root = GameObject.Find("Panels")?.transform
            ?? throw new InvalidOperationException("CellSellPanel.Build needs the panel canvas \"Panels\": call it after CellHud.Build.");

        var shade = UiFactory.Panel(root, nameof(Panels.SellItems), new Color(0f, 0f, 0f, 0.55f), Vector2.Zero, Vector2.One);
        var panel = shade.gameObject.AddComponent<SellItemsPanel>();
        var card = UiFactory.Image(shade.transform, "Card", Sprite.RoundedRect, UiFactory.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 720));
        card.raycastTarget = true;
        card.cornerRadius = 28f;
        var c = card.transform;
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);

        var title = UiFactory.Label(c, "Title", "Sell to the guard", 60, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(900, 80));
        title.fontStyle = FontStyle.Bold;
        UiFactory.Label(c, "Hint", "Slide to ask for more. Asking more costs cash.", 32, TextAnchor.MiddleCenter, top, new Vector2(0, -125), new Vector2(900, 50), Muted);

        UiFactory.Image(c, "PriceIcon", GameSprites.ToiletRoll, Tissue, middle, new Vector2(-250, 130), new Vector2(90, 90));
        panel.sellPriceText = UiFactory.Label(c, "sellPriceText", "", 64, TextAnchor.MiddleLeft, middle, new Vector2(50, 130), new Vector2(500, 90));
        panel.sellPriceText.fontStyle = FontStyle.Bold;

        // The range 0 to 1 is only a starting value, as no offer is known at build time.
        // Whole-number steps keep the asked price an integer.
        panel.slid = UiFactory.Slider(c, "slid", 0, 1, 0, wholeNumbers: true, middle, new Vector2(0, 30), new Vector2(820, 70));
        // The bound labels line up with the slider's ends: it is 820 wide, so its left end is at
        // -410, and a 200-wide label centred at -310 also starts at -410. The right side mirrors
        // this, so changing the slider's width means moving both labels.
        panel.minTissuesText = Bound(c, "minTissuesText", -310, TextAnchor.MiddleLeft);
        panel.maxTissuesText = Bound(c, "maxTissuesText", 310, TextAnchor.MiddleRight);

        var fee = UiFactory.Image(c, "extraPrice", Sprite.RoundedRect, FeePlate, middle, new Vector2(0, -135), new Vector2(460, 76));
        UiFactory.Label(fee.transform, "Caption", "Negotiation fee", 34, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(300, 60));
        UiFactory.Image(fee.transform, "Icon", GameSprites.Coin, Cash, new Vector2(1f, 0.5f), new Vector2(-74, 0), new Vector2(48, 48));
        panel.extraPriceText = UiFactory.Label(fee.transform, "extraPriceText", "", 40, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(50, 60), Cash);
        panel.extraPriceText.fontStyle = FontStyle.Bold;
        // The fee plate starts hidden. It is kept as extraPrice so that it can be shown and hidden
        // as a whole, with its caption, icon and amount.
        fee.gameObject.SetActive(false);
        panel.extraPrice = fee.gameObject;

        panel.backButton = UiFactory.Button(c, "backButton", "Sell", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(380, 104), Confirm, fontSize: 46);

        shade.gameObject.SetActive(false);
        // The enum value is the index into the table, so the table must already have an entry at
        // that position. Whatever was there is replaced.
        manager.uIPanels[(int)Panels.SellItems] = panel;
        return panel;
    }

    /// <summary>One end of the offer, under that end of the slider.</summary>
    private static Text Bound(Transform card, string name, float x, TextAnchor alignment) =>
        UiFactory.Label(card, name, "", 40, alignment, new Vector2(0.5f, 0.5f), new Vector2(x, -40), new Vector2(200, 56), Muted);
}
