using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The common look of the full-screen panels: a dimmed world, a card in the middle, a title, and wide
/// buttons with an icon and a price. The buttons are direct children of the panel's object, so a script
/// names them "Panel/button".
/// </summary>
public static class PanelKit
{
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    public static readonly Color Buy = new(0.15f, 0.55f, 0.3f, 0.97f);
    public static readonly Color Video = new(0.42f, 0.25f, 0.7f, 0.97f);
    public static readonly Color Quiet = new(0.24f, 0.26f, 0.32f, 0.97f);
    public static readonly Color Danger = new(0.62f, 0.16f, 0.12f, 0.97f);
    public static readonly Color Cash = new(1f, 0.8f, 0.25f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The panel's object: a full-screen shade that keeps the pointer from the HUD beneath, hidden until opened.</summary>
    public static Image Screen(Transform root, string name, Color? color = null) =>
        UiFactory.Panel(root, name, color ?? Shade, Vector2.Zero, Vector2.One);

    /// <summary>The card the panel's content sits on, centred on the screen.</summary>
    public static Image Card(Transform panel, Vector2 size)
    {
        var card = UiFactory.Image(panel, "Card", Sprite.RoundedRect, UiFactory.PanelColor, Middle, Vector2.Zero, size);
        card.raycastTarget = true;
        card.cornerRadius = 28f;
        return card;
    }

    public static Text Title(Transform panel, string text, float y, Color? color = null, int size = 64)
    {
        var title = UiFactory.Label(panel, "Title", text, size, TextAnchor.MiddleCenter, Middle, new Vector2(0, y), new Vector2(1100, 90), color);
        title.fontStyle = FontStyle.Bold;
        return title;
    }

    public static Text Line(Transform panel, string name, string text, float y, int size = 36, Color? color = null) =>
        UiFactory.Label(panel, name, text, size, TextAnchor.MiddleCenter, Middle, new Vector2(0, y), new Vector2(1100, 60), color ?? Muted);

    /// <summary>A wide button: an icon at the left, the caption, and a price with its coin at the right when given.</summary>
    public static Button Action(Transform panel, string name, string caption, Sprite? icon, Color face, Vector2 position, Vector2 size, int? price = null, int fontSize = 40)
    {
        var button = UiFactory.Button(panel, name, caption, Middle, position, size, face, fontSize);
        var label = button.transform.GetChild(0).GetComponent<Text>()!;
        label.fontStyle = FontStyle.Bold;
        var iconSide = size.Y * 0.56f;
        var left = icon is null ? 16f : 24f + iconSide;
        var right = price is null ? 16f : 30f + iconSide * 1.7f;
        label.rectTransform.SetOffsets(new Vector2(left, 0), new Vector2(-right, 0));
        if (icon is Sprite sprite)
        {
            UiFactory.Image(button.transform, "Icon", sprite, sprite == GameSprites.Coin ? Cash : Color.white, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(iconSide, iconSide));
        }
        if (price is int p)
        {
            var plate = UiFactory.Image(button.transform, "Price", Sprite.RoundedRect, new Color(0f, 0f, 0f, 0.28f), new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(iconSide * 1.7f + 14, size.Y - 22));
            UiFactory.Image(plate.transform, "Coin", GameSprites.Coin, Cash, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(iconSide * 0.8f, iconSide * 0.8f));
            var amount = UiFactory.Label(plate.transform, "Amount", p.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize - 4, TextAnchor.MiddleRight,
                new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(iconSide, size.Y - 22), Cash);
            amount.fontStyle = FontStyle.Bold;
        }
        return button;
    }

    /// <summary>The round close button at the card's top-right corner.</summary>
    public static Button Close(Transform panel, Vector2 cardSize)
    {
        var button = UiFactory.Button(panel, "backButton", "", Middle, new Vector2(cardSize.X / 2 - 60, cardSize.Y / 2 - 60), new Vector2(84, 84), Quiet);
        button.GetComponent<Image>()!.sprite = Sprite.Circle;
        UiFactory.Image(button.transform, "Icon", GameSprites.Cross, Color.white, Middle, Vector2.Zero, new Vector2(44, 44));
        return button;
    }
}
