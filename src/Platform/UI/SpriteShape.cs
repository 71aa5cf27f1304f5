namespace CellDig.Platform.UI;

/// <summary>How an Image's sprite fills its rectangle: a stretched shape, or a glyph kept square.</summary>
public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Glyph,
}
