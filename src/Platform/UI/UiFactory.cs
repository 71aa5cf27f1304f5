using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// Builds widgets for scene code. Positions and sizes are reference pixels; a widget placed at an anchor
/// has its pivot at the same fraction of itself, so position (20, -20) at the top-left anchor (0, 1)
/// puts its top-left corner 20 pixels in from the canvas corner.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color ButtonColor = new(0.16f, 0.42f, 0.82f);
    public static readonly Color TrackColor = new(0.22f, 0.24f, 0.3f);
    public static readonly Color AccentColor = new(0.98f, 0.76f, 0.18f);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        Stretch(canvas.rectTransform);
        return canvas;
    }

    /// <summary>A rectangle stretched between two anchors; it blocks the pointer to what lies beneath.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Sprite? sprite = null)
    {
        var image = Node(parent, name).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite ?? Sprite.Rect;
        var rt = image.rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return image;
    }

    public static Image Image(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Node(parent, name).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        Place(image.rectTransform, anchor, position, size);
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var label = NewText(parent, name, text, fontSize, alignment, color);
        Place(label.rectTransform, anchor, position, size);
        return label;
    }

    /// <summary>A label that fills its parent (button captions, titles).</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, TextAnchor alignment, Color? color = null)
    {
        var label = NewText(parent, name, text, fontSize, alignment, color);
        Stretch(label.rectTransform);
        return label;
    }

    /// <summary>A rounded button whose first child, "Text", holds the caption.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, int fontSize = 36)
    {
        var face = Node(parent, name).gameObject.AddComponent<Image>();
        face.sprite = Sprite.RoundedRect;
        face.color = color ?? ButtonColor;
        Place(face.rectTransform, anchor, position, size);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(face.transform, "Text", label, fontSize, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var hitArea = HitArea(parent, name, anchor, position, size);
        var track = Panel(hitArea.transform, "Background", TrackColor, new Vector2(0, 0.3f), new Vector2(1, 0.7f), Sprite.RoundedRect);
        track.raycastTarget = false;
        var fillArea = Stretch(Node(hitArea.transform, "Fill Area"));
        fillArea.anchorMin = new Vector2(0, 0.3f);
        fillArea.anchorMax = new Vector2(1, 0.7f);
        var fill = Panel(fillArea.transform, "Fill", AccentColor, Vector2.Zero, Vector2.One, Sprite.RoundedRect);
        fill.raycastTarget = false;
        // The handle's centre runs from one end of the track to the other, inset by its own radius.
        var slideArea = Stretch(Node(hitArea.transform, "Handle Slide Area"), size.Y / 2, 0);
        var handle = Panel(slideArea.transform, "Handle", Color.white, Vector2.Zero, Vector2.One, Sprite.Circle);
        handle.rectTransform.sizeDelta = new Vector2(size.Y, 0);
        handle.preserveAspect = true;
        handle.raycastTarget = false;

        var slider = hitArea.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a caption to its right; the check mark shows while on.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var hitArea = HitArea(parent, name, anchor, position, size);
        var box = Image(hitArea.transform, "Background", Sprite.RoundedRect, TrackColor, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        var check = Image(box.transform, "Checkmark", Sprite.Check, AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.8f, size.Y * 0.8f));
        var caption = Label(hitArea.transform, "Label", label, (int)(size.Y * 0.6f), TextAnchor.MiddleLeft);
        caption.rectTransform.SetOffsets(new Vector2(size.Y * 1.25f, 0), Vector2.Zero);

        var toggle = hitArea.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.graphic = check;
        return toggle;
    }

    /// <summary>Anchors the rectangle at one point, with the pivot at the same fraction of itself.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Fills the parent, inset by the given margins on the left and right, and on the bottom and top.</summary>
    public static RectTransform Stretch(RectTransform rt, float insetX = 0, float insetY = 0)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.SetOffsets(new Vector2(insetX, insetY), new Vector2(-insetX, -insetY));
        return rt;
    }

    private static RectTransform Node(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new GameObject(name, parent).AddComponent<RectTransform>();
    }

    /// <summary>An invisible rectangle that takes the pointer for a compound widget.</summary>
    private static Image HitArea(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var area = Node(parent, name).gameObject.AddComponent<Image>();
        area.color = Color.clear;
        Place(area.rectTransform, anchor, position, size);
        return area;
    }

    private static Text NewText(Transform parent, string name, string text, int fontSize, TextAnchor alignment, Color? color)
    {
        var label = Node(parent, name).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Color.white;
        label.raycastTarget = false;
        return label;
    }
}
