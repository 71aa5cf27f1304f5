using System.Numerics;
using CellDig.Desktop.Ui;
using CellDig.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CellDig.Tests.Desktop.Ui;

/// <summary>
/// What the interface layer draws again: a tile it does not mark keeps last frame's pixels, so every change —
/// a new text, a hover colour, a moved cut — must mark the tiles it touches, and nothing else should.
/// </summary>
public sealed class UiLayerChangeTests
{
    private static readonly Color Plate = new(20, 20, 30, 230);
    private static readonly Color Ink = new(255, 255, 255, 255);

    // A HUD-like frame: a plate with a label at the top left, a button at the bottom right, a line far away.
    private static UiDrawList Frame(string label = "00:07", Color? button = null, int clipWidth = 40, bool extraIcon = false)
    {
        var list = new UiDrawList();
        list.Rect(new Rectangle(10, 10, 100, 40), Plate);
        list.Text(label, true, new Vector2(20, 20), 20, Ink);
        if (extraIcon)
        {
            list.Circle(new Vector2(300, 30), 10, Ink);
        }
        list.BeginClip(600, 600, clipWidth, 40);
        list.RoundedRect(new Rectangle(600, 600, 120, 60), 0.3f, button ?? new Color(40, 107, 209, 255));
        list.EndClip();
        list.Line(new Vector2(1000, 100), new Vector2(1100, 100), 4, Ink);
        return list;
    }

    private static UiDrawList Next(string what) => what switch
    {
        "a text that ticked" => Frame(label: "00:08"),
        "a hover colour" => Frame(button: new Color(60, 130, 230, 255)),
        "a wider cut" => Frame(clipWidth: 80),
        "an icon put in" => Frame(extraIcon: true),
        _ => Frame(),
    };

    // Tiles are 32 pixels: 40 a row at 1280 wide.
    [Theory]
    [InlineData("the same draws", new int[0])]
    [InlineData("a text that ticked", new[] { 0, 1, 2, 40, 41, 42 })]
    [InlineData("a hover colour", new[] { 738, 739, 778, 779 })]
    [InlineData("a wider cut", new[] { 738, 739, 740, 741, 778, 779, 780, 781 })]
    // The draws after the new one have shifted in the list but not on screen: only the icon's tile.
    [InlineData("an icon put in", new[] { 9, 49 })]
    public void A_change_marks_exactly_the_tiles_it_touches(string what, int[] expected)
    {
        var next = Next(what);
        var tiles = new UiTiles();
        tiles.Resize(1280, 720);
        UiLayer.MarkChanged(Frame(), next, tiles, new FixedWidth());
        var marked = Enumerable.Range(0, tiles.Count).Where(t => tiles[t]).ToArray();
        Assert.True(expected.SequenceEqual(marked), $"{what}: marked {string.Join(",", marked)}");
    }

    [Fact]
    public void A_draw_taken_out_marks_where_it_was()
    {
        var tiles = new UiTiles();
        tiles.Resize(1280, 720);
        UiLayer.MarkChanged(Frame(extraIcon: true), Frame(), tiles, new FixedWidth());
        Assert.Equal([9, 49], Enumerable.Range(0, tiles.Count).Where(t => tiles[t]));
    }

    [Fact]
    public void Marked_tiles_gather_into_runs_joined_down_and_cut_to_the_window()
    {
        var tiles = new UiTiles();
        tiles.Resize(100, 70);
        tiles.Mark(new Rectangle(0, 0, 70, 40));
        tiles.Gather();
        Assert.Equal([new Rectangle(0, 0, 96, 64)], tiles.Rects.ToArray());
        tiles.Clear();
        tiles.Mark(new Rectangle(0, 0, 10, 10));
        tiles.Mark(new Rectangle(40, 40, 60, 30));
        tiles.Gather();
        Assert.Equal([new Rectangle(0, 0, 32, 32), new Rectangle(32, 32, 68, 38)], tiles.Rects.ToArray());
        tiles.MarkAll();
        tiles.Gather();
        Assert.Equal([new Rectangle(0, 0, 100, 70)], tiles.Rects.ToArray());
    }

    private sealed class FixedWidth : ITextMeasurer
    {
        public float Measure(string text, float size, bool bold) => text.Length * size * 0.6f;
    }
}
