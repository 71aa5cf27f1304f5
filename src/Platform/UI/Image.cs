using System.Numerics;

namespace CellDig.Platform.UI;

/// <summary>A coloured procedural shape, optionally filled only in part (bars, countdown rings).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite _sprite = Sprite.Rect;

    /// <summary>What is drawn; null draws a plain rectangle.</summary>
    public Sprite sprite
    {
        get => _sprite;
        set => _sprite = value ?? Sprite.Rect;
    }

    /// <summary>Corner radius of a rounded rectangle in reference pixels.</summary>
    public float cornerRadius { get; set; } = 16f;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float ringThickness { get; set; } = 0.2f;

    /// <summary>The shown part, 0 to 1; below 1 the shape is cut by <see cref="fillMethod"/>.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the shape square, centred in the rectangle (glyphs always are).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>The rectangle the shape occupies, in canvas pixels.</summary>
    public Rect GetShapeRect()
    {
        var r = rectTransform.GetCanvasRect();
        if (!preserveAspect && !sprite.isGlyph)
        {
            return r;
        }
        var side = MathF.Min(r.width, r.height);
        var c = r.center;
        return new Rect(c.X - side / 2, c.Y - side / 2, side, side);
    }

    /// <summary>The part of the shape's rectangle a horizontal or vertical fill leaves visible.</summary>
    public Rect GetFilledRect()
    {
        var r = GetShapeRect();
        if (fillAmount >= 1f || fillMethod == FillMethod.Radial360)
        {
            return r;
        }
        var fromEnd = fillOrigin == 1;
        return fillMethod == FillMethod.Horizontal
            ? new Rect(fromEnd ? r.xMax - r.width * fillAmount : r.x, r.y, r.width * fillAmount, r.height)
            : new Rect(r.x, fromEnd ? r.yMax - r.height * fillAmount : r.y, r.width, r.height * fillAmount);
    }

    /// <summary>Start and end of a radial fill in degrees, counter-clockwise from +x with y up.</summary>
    public Vector2 GetRadialAngles()
    {
        var start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * fillAmount * (fillClockwise ? -1f : 1f);
        return new Vector2(MathF.Min(start, start + sweep), MathF.Max(start, start + sweep));
    }
}
