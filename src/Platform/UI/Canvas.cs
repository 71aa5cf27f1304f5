using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// The root of a widget tree, laid out at a reference resolution and scaled to the window.
/// The scale matches width and height half-half on a logarithmic scale (the geometric mean of the
/// two ratios), so neither a wide nor a tall window favours one axis; the canvas then spans
/// window size / scale reference pixels, which is exactly 1920×1080 at any 16:9 window.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public bool enabled { get; set; } = true;

    /// <summary>Canvases draw in ascending order; the highest is on top and gets the pointer first.</summary>
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the width only, 1 the height only; 0.5 weighs both equally.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window size in pixels the canvas is laid out for; the host's drawing and pointer code set it.</summary>
    public Vector2 screenSize { get; set; } = DefaultReferenceResolution;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException("Canvas lost its RectTransform.");

    /// <summary>The player's interface size over the fitted scale (1 fits the reference layout to the window).</summary>
    public float uiScale { get; set; } = 1f;

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        var user = float.IsFinite(uiScale) && uiScale > 0f ? uiScale : 1f;
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return user;
        }
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return user * MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
    }

    public float scaleFactor => ScaleFactorFor(screenSize.X, screenSize.Y);

    /// <summary>The canvas size in reference pixels for the current window.</summary>
    public Vector2 size => screenSize / scaleFactor;

    /// <summary>Maps a window point (pixels, origin top left) to canvas pixels (origin bottom left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = scaleFactor;
        return new Vector2(screenPoint.X / s, (screenSize.Y - screenPoint.Y) / s);
    }

    internal override void OnAttached() => RectTransform.Ensure(gameObject);
}
