/*
 * Turns an image's sprite shape and fill amount into draw list calls. Draw converts the shape
 * rectangle to window pixels and picks a path: nothing for an empty fill, the whole shape for a
 * full one, a pie cut for a radial fill, and a clipped shape for the other fills. DrawShape
 * handles whole shapes and passes unlisted ones to GlyphPainter. DrawRadial builds its polygon
 * from NextStop, which picks the angles, and EdgePoint, which finds the outline at each.
 */
using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using Image = CellDig.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>Records an Image's draws: its shape, cut by its fill amount.</summary>
internal static class ShapePainter
{
    private const float RadialStep = 6f;

    public static void Draw(Image image, ScreenMap map, RColor color, UiDrawList list)
    {
        if (image.fillAmount <= 0f)
        {
            return;
        }
        var shape = map.ToScreen(image.GetShapeRect());
        if (image.fillAmount >= 1f)
        {
            DrawShape(image, shape, map.Scale, color, list);
            return;
        }
        if (image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, shape, color, list);
            return;
        }
        var filled = map.ToScreen(image.GetFilledRect());
        // A plain rectangle cut straight is still a rectangle, so it needs no clip and keeps its
        // fractional edges.
        if (image.sprite.shape == SpriteShape.Rect)
        {
            list.Rect(filled, color);
            return;
        }
        var x = (int)MathF.Round(filled.X);
        var y = (int)MathF.Round(filled.Y);
        // The far edge is rounded and the near one subtracted, instead of rounding the width: x
        // 10.4 and width 5.2 give edges 10 and 16, so 6 pixels.
        var w = (int)MathF.Round(filled.X + filled.Width) - x;
        var h = (int)MathF.Round(filled.Y + filled.Height) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        list.BeginClip(x, y, w, h);
        // The whole shape is drawn under the clip, so corners and curves keep their full size as
        // the fill changes.
        DrawShape(image, shape, map.Scale, color, list);
        list.EndClip();
    }

    private static void DrawShape(Image image, Rectangle r, float scale, RColor color, UiDrawList list)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        switch (image.sprite.shape)
        {
            case SpriteShape.Rect:
                list.Rect(r, color);
                break;
            case SpriteShape.RoundedRect:
                var shortSide = MathF.Min(r.Width, r.Height);
                var radius = MathF.Min(image.cornerRadius * scale, shortSide / 2);
                // Roundness is the radius as a share of half the short side: a 100 by 40 rectangle
                // with radius 10 gives 20 / 40 = 0.5. The radius is capped at half the short side,
                // so this stays at most 1, and an empty rectangle gives 0 without dividing.
                list.RoundedRect(r, shortSide > 0 ? 2 * radius / shortSide : 0, color);
                break;
            case SpriteShape.Circle:
                if (MathF.Abs(r.Width - r.Height) < 0.5f)
                {
                    list.Circle(center, r.Width / 2, color);
                }
                else
                {
                    list.Ellipse((int)center.X, (int)center.Y, r.Width / 2, r.Height / 2, color);
                }
                break;
            case SpriteShape.Ring:
                var outer = MathF.Min(r.Width, r.Height) / 2;
                list.Ring(center, outer * (1 - image.ringThickness), outer, 0, 360, color);
                break;
            default:
                GlyphPainter.Draw(image.sprite, r, color, list);
                break;
        }
    }

    /// <summary>A pie cut: exact for circles and rings, a polygon clipped to the rectangle for the rest.</summary>
    private static void DrawRadial(Image image, Rectangle r, RColor color, UiDrawList list)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Flipping the sign also swaps the ends: 0 to 90 becomes -90 to 0, so from stays below to
        // as the loop needs.
        var angles = image.GetRadialAngles();
        // The image's angles turn counter-clockwise with y up; on screen y points down.
        float from = -angles.Y, to = -angles.X;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        switch (image.sprite.shape)
        {
            case SpriteShape.Circle:
                list.Sector(center, radius, from, to, color);
                return;
            case SpriteShape.Ring:
                list.Ring(center, radius * (1 - image.ringThickness), radius, from, to, color);
                return;
        }
        var previous = EdgePoint(r, center, from);
        // A fan of triangles around the centre. Each starts at the last edge point, leaving no
        // gaps, and the final one stops exactly at to.
        for (var a = from; a < to;)
        {
            var next = MathF.Min(to, NextStop(r, center, a));
            var p = EdgePoint(r, center, next);
            list.Triangle(center, previous, p, color);
            previous = p;
            a = next;
        }
    }

    /// <summary>The next angle to sample: a fixed step, or sooner at a corner so corners stay sharp.</summary>
    private static float NextStop(Rectangle r, Vector2 c, float angle)
    {
        var next = angle + RadialStep;
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)];
        foreach (var corner in corners)
        {
            var deg = MathF.Atan2(corner.Y - c.Y, corner.X - c.X) * 180f / MathF.PI;
            // The corner must lie strictly ahead. Without the small margin a corner just reached
            // could be returned again and the loop would stall. From 40 degrees a corner at 45 is
            // next; from 45 it becomes 405, and the fixed step to 51 wins.
            while (deg <= angle + 1e-3f)
            {
                deg += 360f;
            }
            next = MathF.Min(next, deg);
        }
        return next;
    }

    /// <summary>Where a ray from the centre at the angle (screen degrees) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 c, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Distance along the ray to the left or right side; the nearer of this and the top or
        // bottom wins. A ray almost parallel to a side never meets it, so it gets the largest
        // float, which also avoids dividing by zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
