/*
 * Checks how RectTransform and Canvas turn anchors, pivots, offsets and scale into canvas
 * rectangles. Each test builds a small tree under a canvas and compares the rectangle it gets with
 * one worked out by hand. Canvas coordinates start at the bottom left with y running up. The image
 * shape inside a rectangle, canvas scaling by window size and the limit of one RectTransform per
 * object are covered too.
 */
using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.UI;

public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (x, y, w, h) inside a 1000×500 panel at (100, 50).
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centred point anchor, centred pivot.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [500, 250, 200, 100] },
        // Top-left anchor with top-left pivot, offset in and down.
        { [0, 1, 0, 1, 0, 1, 20, -30, 200, 100], [120, 420, 200, 100] },
        // Bottom-right anchor, centred pivot: half of the widget hangs outside.
        { [1, 0, 1, 0, 0.5f, 0.5f, 0, 0, 200, 100], [1000, 0, 200, 100] },
        // Stretched across the width, fixed height at the bottom.
        { [0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 60], [120, 60, 960, 60] },
        // Fully stretched with negative size delta: an inset of 25 on every side.
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -50, -50], [125, 75, 950, 450] },
        // Stretched with a pivot off-centre: the position moves the whole rect.
        { [0, 0, 1, 1, 0, 0, 5, 5, 0, 0], [105, 55, 1000, 500] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesAnchorsPivotAndOffsetsAgainstTheParent(float[] layout, float[] expected)
    {
        // Built only for its effect, so the result is discarded; it comes before the first object
        // is made.
        _ = new EngineFixture();
        var canvas = UiFactory.Canvas("C", 0);
        // Anchored to the canvas's bottom left corner, which puts the panel at (100, 50) as the
        // expected rectangles assume.
        var panel = UiFactory.Place(new GameObject("P", canvas.transform).AddComponent<RectTransform>(),
            Vector2.Zero, new Vector2(100, 50), new Vector2(1000, 500));
        var rt = new GameObject("W", panel.transform).AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(layout[0], layout[1]);
        rt.anchorMax = new Vector2(layout[2], layout[3]);
        rt.pivot = new Vector2(layout[4], layout[5]);
        rt.anchoredPosition = new Vector2(layout[6], layout[7]);
        rt.sizeDelta = new Vector2(layout[8], layout[9]);

        // Size is the anchor span plus sizeDelta, and the pivot point sits at its place in the
        // span plus anchoredPosition. For the row stretched across the width: 1000 - 40 = 960
        // wide, pivot x at 100 + 500 = 600, so the left edge is 600 - 480 = 120; the bottom is 50
        // + 10 = 60.
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.GetCanvasRect());
    }

    [Fact]
    public void ScaleActsAboutThePivotAndCarriesToChildren()
    {
        _ = new EngineFixture();
        var canvas = UiFactory.Canvas("C", 0);
        var parent = UiFactory.Place(new GameObject("P", canvas.transform).AddComponent<RectTransform>(),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiFactory.Stretch(new GameObject("C", parent.transform).AddComponent<RectTransform>(), 10, 10);

        // The parent is 200 by 100 around (960, 540); half scale about its centred pivot gives 100
        // by 50 from (910, 515). The child's inset of 10 is halved too, so it starts 5 further in
        // and measures 90 by 40.
        AssertRect(new Rect(910, 515, 100, 50), parent.GetCanvasRect());
        AssertRect(new Rect(915, 520, 90, 40), child.GetCanvasRect());
        Assert.Equal(new Vector2(0.5f, 0.5f), child.GetCanvasScale());
        Assert.True(child.Contains(new Vector2(960, 540)));
        // 912 lies inside the parent, which starts at 910, but outside the child, which starts at
        // 915.
        Assert.False(child.Contains(new Vector2(912, 540)));
    }

    [Fact]
    public void AGlyphKeepsItsSquareInAnyRectangleWhileAShapeStretches()
    {
        _ = new EngineFixture();
        var canvas = UiFactory.Canvas("C", 0);
        var mark = Sprite.Glyph("Mark", GlyphPart.Circle(new Vector2(0.5f, 0.5f), 0.5f));
        var glyph = UiFactory.Image(canvas.transform, "G", mark, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var shape = UiFactory.Image(canvas.transform, "S", Sprite.Circle, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The glyph takes the shorter side, 100, as its square and centres it, so it starts at 960
        // - 50 = 910. The plain shape fills the whole width from 860.
        AssertRect(new Rect(910, 490, 100, 100), glyph.GetShapeRect());
        AssertRect(new Rect(860, 490, 200, 100), shape.GetShapeRect());
        // A null sprite falls back to the plain rectangle, so reading the property still gives a
        // sprite. A glyph without parts is refused when it is made.
        shape.sprite = null!;
        Assert.Same(Sprite.Rect, shape.sprite);
        Assert.Throws<ArgumentException>(() => Sprite.Glyph("Empty"));
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0.6666667f, 1920, 1080)]
    [InlineData(3840, 2160, 2f, 1920, 1080)]
    // Wider than 16:9: the scale is the geometric mean of the two ratios, so the canvas grows wider and shorter.
    [InlineData(2560, 1080, 1.1547005f, 2217.025f, 935.30743f)]
    [InlineData(1080, 1080, 0.75f, 1440, 1440)]
    public void CanvasScalesByMatchingWidthAndHeightEqually(int w, int h, float scale, float canvasW, float canvasH)
    {
        _ = new EngineFixture();
        var canvas = UiFactory.Canvas("C", 0);
        canvas.screenSize = new Vector2(w, h);

        // For 1080 by 1080 the ratios are 1080 / 1920 = 0.5625 and 1, and the root of their
        // product is 0.75. The canvas is the window divided by that scale: 1080 / 0.75 = 1440.
        Assert.Equal(scale, canvas.ScaleFactorFor(w, h), 4);
        Assert.Equal(canvasW, canvas.size.X, 1);
        Assert.Equal(canvasH, canvas.size.Y, 1);
        AssertRect(new Rect(0, 0, canvasW, canvasH), canvas.rectTransform.GetCanvasRect());
        // A window point maps back onto the canvas, y flipped.
        Assert.Equal(new Vector2(0, canvasH), canvas.ScreenToCanvas(Vector2.Zero));
    }

    [Fact]
    public void ASecondRectTransformOnOneObjectIsRefused()
    {
        _ = new EngineFixture();
        var go = new GameObject("W");
        var first = go.AddComponent<RectTransform>();

        // The refused call must leave the object as it was, with the first transform still its
        // only one, and the message must point to GetComponent.
        var ex = Assert.Throws<InvalidOperationException>(() => go.AddComponent<RectTransform>());
        Assert.Contains("GetComponent<RectTransform>()", ex.Message);
        Assert.Same(first, go.GetComponent<RectTransform>());
        Assert.Single(go.GetComponents<RectTransform>());
    }

    /// <summary>
    /// Allows 0.01 on each edge for float rounding, and prints both rectangles on failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
