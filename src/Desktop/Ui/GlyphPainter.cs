/*
 * Draws a sprite made of simple parts by turning each part into one or more calls on the draw
 * list. Draw walks the parts in list order, so later ones land over earlier ones. Part coordinates
 * are fractions of the target rectangle, with y growing downwards, and the nested Square turns
 * them into window pixels. Nothing reaches the screen here; the list keeps the calls for later.
 */
using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>Records a glyph's primitives in a square on screen, in the image's colour and its shades.</summary>
internal static class GlyphPainter
{
    public static void Draw(Sprite sprite, Rectangle square, RColor color, UiDrawList list)
    {
        var g = new Square(square);
        var parts = sprite.parts;
        // An index loop: a foreach over the read-only list would allocate an enumerator per glyph each frame.
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // A tint replaces the image's colour but still fades with it. Its own alpha is set to
            // 1 before conversion so that it counts once: tint alpha 0.5 under image alpha 128
            // gives about 64.
            var c = part.Tint is { } tint
                ? Paint.WithAlpha(Paint.ToRaylib(tint with { a = 1f }), tint.a * color.A / 255f)
                : part.Shade == 1f ? color : Paint.Shade(color, part.Shade);
            switch (part.Kind)
            {
                case GlyphPartKind.Circle:
                    list.Circle(g.P(part.A), g.L(part.Size.X), c);
                    break;
                case GlyphPartKind.Ellipse:
                    var e = g.P(part.A);
                    list.Ellipse((int)e.X, (int)e.Y, g.L(part.Size.X), g.L(part.Size.Y), c);
                    break;
                case GlyphPartKind.Ring:
                    list.Ring(g.P(part.A), g.L(part.Size.X), g.L(part.Size.Y), part.B.X, part.B.Y, c);
                    break;
                case GlyphPartKind.Rect:
                    list.Rect(g.R(part.A, part.Size), c);
                    break;
                case GlyphPartKind.RoundedRect:
                    list.RoundedRect(g.R(part.A, part.Size), part.B.X, c);
                    break;
                case GlyphPartKind.Triangle:
                    list.Triangle(g.P(part.A), g.P(part.B), g.P(part.C), c);
                    break;
                case GlyphPartKind.Line:
                    list.Line(g.P(part.A), g.P(part.B), g.L(part.Size.X), c);
                    break;
            }
        }
    }

    private readonly record struct Square(Rectangle R0)
    {
        public Vector2 P(Vector2 at) => new(R0.X + at.X * R0.Width, R0.Y + at.Y * R0.Height);

        /// <summary>
        /// Lengths scale by width alone, so in a rectangle that is not square a circle stays round
        /// while positions stretch.
        /// </summary>
        public float L(float f) => f * R0.Width;

        public Rectangle R(Vector2 at, Vector2 size) => new(R0.X + at.X * R0.Width, R0.Y + at.Y * R0.Height, size.X * R0.Width, size.Y * R0.Height);
    }
}
