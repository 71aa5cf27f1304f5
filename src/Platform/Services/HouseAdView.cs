using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>A banner or medium rectangle of the house ads, as the window draws it.</summary>
public sealed class HouseAdView
{
    internal HouseAdView(AdFormat format, string unitId)
    {
        Format = format;
        UnitId = unitId;
        Width = format == AdFormat.MRec ? 300 : 320;
        Height = format == AdFormat.MRec ? 250 : 50;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>The anchor, or null when the view was given a position.</summary>
    public AdAnchor? Anchor { get; internal set; }

    /// <summary>Top-left corner in density-independent units, when the view was given a position.</summary>
    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Width { get; internal set; }

    public float Height { get; }

    public Color Background { get; internal set; } = Color.clear;

    public string? Placement { get; internal set; }

    public bool Visible { get; internal set; }

    /// <summary>An advertisement has arrived for the view.</summary>
    public bool Loaded { get; internal set; }

    internal bool Loading;

    /// <summary>Drawn: shown and filled.</summary>
    public bool OnScreen => Visible && Loaded;

    /// <summary>The view's rectangle in screen pixels (top-left origin) on a screen of that size.</summary>
    public (float X, float Y, float Width, float Height) PixelRect(float screenWidth, float screenHeight, float density)
    {
        var w = Math.Min(Width * density, screenWidth);
        var h = Height * density;
        if (Anchor is not { } anchor)
        {
            return (X * density, Y * density, w, h);
        }
        return anchor switch
        {
            AdAnchor.TopCenter => ((screenWidth - w) / 2, 0, w, h),
            AdAnchor.Centered => ((screenWidth - w) / 2, (screenHeight - h) / 2, w, h),
            AdAnchor.CenterLeft => (0, (screenHeight - h) / 2, w, h),
            AdAnchor.CenterRight => (screenWidth - w, (screenHeight - h) / 2, w, h),
            _ => ((screenWidth - w) / 2, screenHeight - h, w, h),
        };
    }
}
