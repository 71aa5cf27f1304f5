namespace CellDig.Platform.UI;

/// <summary>The procedural shapes an Image draws; glyphs are drawn in a square.</summary>
public enum ImageSprite
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    CrosshairDot,
    Coin,
    ToiletRoll,
    Lightning,
    Bag,
    AlertTriangle,
    Check,
    Cross,
    Gear,
    Play,
    Plus,
}
