using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>Records a Text's draws: its laid-out runs in their faces, sizes and colours.</summary>
internal static class TextPainter
{
    public static void Draw(Text text, ScreenMap map, UiFonts fonts, RColor color, UiDrawList list)
    {
        var rt = text.rectTransform;
        var scale = rt.GetCanvasScale();
        if (scale.X <= 0 || scale.Y <= 0)
        {
            return;
        }
        var rect = rt.GetCanvasRect();
        // Lay out in the widget's own units so a scale animation does not re-wrap the text.
        var layout = text.GetLayout(fonts, rect.width / scale.X, rect.height / scale.Y);
        var origin = map.ToScreen(new Vector2(rect.x, rect.yMax));
        var kx = map.Scale * scale.X;
        var ky = map.Scale * scale.Y;
        var segments = layout.Segments;
        // An index loop: a foreach over the read-only list would allocate an enumerator per text each frame.
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            if (string.IsNullOrWhiteSpace(seg.text))
            {
                continue;
            }
            var runColor = seg.color is { } c ? Paint.WithAlpha(Paint.ToRaylib(c), color.A / 255f) : color;
            // Whole pixels keep the strokes of small text crisp.
            var at = new Vector2(MathF.Round(origin.X + seg.x * kx), MathF.Round(origin.Y + seg.y * ky));
            list.Text(seg.text, seg.bold, at, seg.size * ky, runColor);
        }
    }
}
