/*
 * Builds the shop dialog under the given root and returns its Shop component, hidden. Balance
 * makes the two header counters, Section the row headings and Pack the tiles, one for each entry
 * in Shop's pack arrays. Pack and remove-ads clicks are wired here to methods of the component,
 * whereas the rewarded and close buttons are only stored in its fields. The component is therefore
 * added before the tiles whose handlers capture it. Build does not register the panel anywhere, so
 * that is left to the caller.
 */
using System.Globalization;
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The shop: both balances at the top, a row of cash packs and a row of tissue packs, the two rewarded
/// offers and the remove-ads control at the bottom, which a plate covers once ads are off.
/// </summary>
public static class CellShopPanel
{
    private static readonly Color Tile = new(0.16f, 0.18f, 0.24f, 0.98f);
    private static readonly Color Blue = new(0.2f, 0.6f, 1f);

    public static Shop Build(Transform root)
    {
        var shade = PanelKit.Screen(root, nameof(Panels.Shop));
        var p = shade.transform;
        var cardSize = new Vector2(1500, 920);
        PanelKit.Card(p, cardSize);
        PanelKit.Title(p, "Shop", 385);
        Balance(p, "CashBalance", CurrencyType.Cash, GameSprites.Coin, PanelKit.Cash, -560);
        Balance(p, "TissueBalance", CurrencyType.Tissue, GameSprites.ToiletRoll, Color.white, -300);
        var panel = shade.gameObject.AddComponent<Shop>();

        Section(p, "CashSection", "Cash", 285);
        for (var i = 0; i < Shop.CashPacks.Length; i++)
        {
            // Each handler needs its own copy of the index. A for loop has one shared variable, so
            // capturing i would make every tile pass the array's length, one past the last pack,
            // when clicked.
            var id = i;
            Pack(p, "cashPack" + Number(i), Shop.CashPacks[i], GameSprites.Coin, PanelKit.Cash, i, 160).onClick.AddListener(() => panel.BuyCash(id));
        }
        Section(p, "TissueSection", "Tissues", 25);
        for (var i = 0; i < Shop.TissuePacks.Length; i++)
        {
            var id = i;
            Pack(p, "tissuePack" + Number(i), Shop.TissuePacks[i], GameSprites.ToiletRoll, Color.white, i, -100).onClick.AddListener(() => panel.BuyTissue(id));
        }

        var size = new Vector2(420, 110);
        panel.rewardedCash = PanelKit.Action(p, "rewardedCash", "+" + Number(Shop.RewardedCash) + " cash", GameSprites.Play, PanelKit.Video, new Vector2(-460, -345), size);
        panel.rewardedTissues = PanelKit.Action(p, "rewardedTissues", "+" + Number(Shop.RewardedTissues) + " tissues", GameSprites.Play, PanelKit.Video, new Vector2(0, -345), size);
        PanelKit.Action(p, "removeAds", "Remove ads", GameSprites.Cross, PanelKit.Danger, new Vector2(460, -345), size).onClick.AddListener(panel.RemoveAds);
        // Drawn over the remove-ads control, and taking its clicks, while ads are off.
        var removed = UiFactory.Image(p, "removeAdObj", Sprite.RoundedRect, new Color(0.1f, 0.3f, 0.18f, 1f), PanelKit.Middle, new Vector2(460, -345), size);
        removed.raycastTarget = true;
        UiFactory.Image(removed.transform, "Icon", Sprite.Check, new Color(0.5f, 1f, 0.6f), new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(60, 60));
        UiFactory.Label(removed.transform, "Text", "Ads removed", 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(320, 90)).fontStyle = FontStyle.Bold;
        // Hidden by default, which leaves the remove-ads button beneath it clickable until
        // removeAdObj is activated.
        removed.gameObject.SetActive(false);
        panel.removeAdObj = removed.gameObject;

        panel.backButton = PanelKit.Close(p, cardSize);
        shade.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A balance in the shop's header; it counts like the HUD's while the shop is open.</summary>
    private static void Balance(Transform panel, string name, CurrencyType type, Sprite icon, Color iconColor, float x)
    {
        var plate = UiFactory.Image(panel, name, Sprite.RoundedRect, CellDayHud.Plate, PanelKit.Middle, new Vector2(x, 385), new Vector2(240, 76));
        UiFactory.Image(plate.transform, "Icon", icon, iconColor, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(54, 54));
        // Each plate gets its own counter, told by currencyType which balance it stands for. The
        // label starts blank and is handed over as currencyText.
        var counter = plate.gameObject.AddComponent<CurrencyHandler>();
        counter.currencyType = type;
        counter.currencyText = UiFactory.Label(plate.transform, "currencyText", "", 40, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(78, 0), new Vector2(156, 66));
        counter.currencyText.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// The label is 1300 wide and centred at -40, so its text starts at -690, a little left of the
    /// first tile's edge at -665.
    /// </summary>
    private static void Section(Transform panel, string name, string text, float y) =>
        UiFactory.Label(panel, name, text, 40, TextAnchor.MiddleLeft, PanelKit.Middle, new Vector2(-40, y), new Vector2(1300, 56), PanelKit.Muted);

    /// <summary>One pack of a row of four: its icon and its amount.</summary>
    private static Button Pack(Transform panel, string name, int amount, Sprite icon, Color iconColor, int column, float y)
    {
        // Columns are 340 apart from -510, so four tiles centre on -510, -170, 170 and 510 and end
        // at 665, inside the card's half-width of 750. A fifth would centre on 850 and fall
        // outside, so a longer pack array needs a new layout.
        var button = UiFactory.Button(panel, name, "+" + Number(amount), PanelKit.Middle, new Vector2(-510 + column * 340, y), new Vector2(310, 190), Tile, 46);
        // Relies on the button's caption being its first child; if the factory changed that order,
        // this would fail on a null label or restyle the wrong text.
        var label = button.transform.GetChild(0).GetComponent<Text>()!;
        label.fontStyle = FontStyle.Bold;
        // The icon decides the caption's colour: the coin gives the cash colour and any other
        // sprite gives blue, so a third currency would also come out blue.
        label.color = icon == GameSprites.Coin ? PanelKit.Cash : Blue;
        label.rectTransform.SetOffsets(new Vector2(0, 10), new Vector2(0, -100));
        // The icon grows by 6 per column, from 84 in the first tile to 102 in the fourth, so packs
        // further right look bigger.
        UiFactory.Image(button.transform, "Icon", icon, iconColor, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(84 + column * 6, 84 + column * 6));
        return button;
    }

    /// <summary>
    /// Used for object names as well as captions, so "cashPack0" reads the same under any system
    /// culture and can be found by name.
    /// </summary>
    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
