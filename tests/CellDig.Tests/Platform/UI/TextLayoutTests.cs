using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reckon.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        /// <summary>
        /// Bold is ignored, so a styled run is as wide as a plain one of the same size.
        /// </summary>
        public float Measure(string text, float size, bool bold) => text.Length * size * 0.5f;
    }

    private static readonly HalfEm Measurer = new();

    [Theory]
    // Width 100 at size 20 holds 10 characters.
    [InlineData("one two three", HorizontalWrapMode.Wrap, new[] { "one two ", "three" })]
    [InlineData("one two three", HorizontalWrapMode.Overflow, new[] { "one two three" })]
    [InlineData("a\nb\n\nc", HorizontalWrapMode.Wrap, new[] { "a", "b", "c" })]
    [InlineData("abcdefghijklmnop", HorizontalWrapMode.Wrap, new[] { "abcdefghij", "klmnop" })]
    [InlineData("word      next", HorizontalWrapMode.Wrap, new[] { "word      ", "next" })]
    public void BreaksAtNewlinesAndBetweenWordsWhenWrapping(string text, HorizontalWrapMode wrap, string[] lines)
    {
        var layout = Build(text, TextAnchor.UpperLeft, wrap, 100, 100);

        // Spaces stay at the end of the line they follow. An empty line gives no segment, and a
        // word longer than the line is cut after 10 characters.
        Assert.Equal(lines, layout.Segments.Select(s => s.text).ToArray());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 40)]
    [InlineData(TextAnchor.LowerRight, 80, 80)]
    public void AlignsLinesInTheRectangle(TextAnchor anchor, float x, float y)
    {
        // The text is 40 by 20 in a rectangle of 120 by 100, which leaves 80 free both ways: none
        // of it before the text, half or all, depending on the anchor. Y runs down from the top.
        var layout = Build("abcd", anchor, HorizontalWrapMode.Wrap, 120, 100);

        Assert.Equal(x, layout.Segments[0].x);
        Assert.Equal(y, layout.Segments[0].y);
    }

    [Fact]
    public void StyledRunsShareALineAndSitOnItsBottom()
    {
        var runs = RichText.Parse("<color=red>+75</color> <size=40>big</size>");

        var layout = TextLayout.Build(runs, Key(TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, 1000, 100));

        Assert.Equal(1, layout.LineCount);
        Assert.Equal(new[] { "+75", " ", "big" }, layout.Segments.Select(s => s.text).ToArray());
        Assert.Equal(new[] { 0f, 30f, 40f }, layout.Segments.Select(s => s.x).ToArray());
        Assert.Equal(new[] { 20f, 20f, 0f }, layout.Segments.Select(s => s.y).ToArray());
        Assert.Equal(40f, layout.Height);
    }

    [Fact]
    public void AReusedLayoutShowsEachNewTextWhole()
    {
        _ = new EngineFixture();
        var t = new GameObject("T").AddComponent<Text>();
        t.fontSize = 20;
        // 30 characters to a line. Shorter, longer, tagged, wrapped and empty after one another, in the one layout the text keeps.
        (string text, string[] segments)[] steps =
        [
            ("Guard in 00:45", ["Guard in 00:45"]),
            ("00:44", ["00:44"]),
            ("one two three four five six seven", ["one two three four five six ", "seven"]),
            ("<b>+5</b> cash", ["+5", " cash"]),
            ("", []),
            ("Guard in 00:43", ["Guard in 00:43"]),
        ];
        foreach (var (text, segments) in steps)
        {
            t.text = text;
            var layout = t.GetLayout(Measurer, 300, 100);
            // Empty segments are left out of the comparison, so only text that would show is
            // checked; anything left from the previous step would appear here.
            Assert.Equal(segments, layout.Segments.Where(s => s.text.Length > 0).Select(s => s.text).ToArray());
        }
    }

    private static TextLayout Build(string text, TextAnchor anchor, HorizontalWrapMode wrap, float width, float height) =>
        TextLayout.Build(RichText.Parse(text), Key(anchor, wrap, width, height));

    private static TextLayout.Key Key(TextAnchor anchor, HorizontalWrapMode wrap, float width, float height) =>
        new(Measurer, width, height, 20, anchor, FontStyle.Normal, 1f, wrap);
}
