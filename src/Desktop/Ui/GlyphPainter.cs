using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>The icon glyphs, drawn from primitives in a unit square (y down) in the image's colour and its shades.</summary>
internal static class GlyphPainter
{
    public static void Draw(ImageSprite sprite, Rectangle square, RColor color)
    {
        var g = new Square(square);
        switch (sprite)
        {
            case ImageSprite.CrosshairDot:
                Raylib.DrawCircleV(g.P(0.5f, 0.5f), g.L(0.5f), Paint.WithAlpha(new RColor(0, 0, 0, 255), 0.55f * color.A / 255f));
                Raylib.DrawCircleV(g.P(0.5f, 0.5f), g.L(0.34f), color);
                break;
            case ImageSprite.Coin:
                Raylib.DrawCircleV(g.P(0.5f, 0.5f), g.L(0.48f), Paint.Shade(color, 0.72f));
                Raylib.DrawCircleV(g.P(0.5f, 0.46f), g.L(0.44f), color);
                Raylib.DrawRing(g.P(0.5f, 0.46f), g.L(0.3f), g.L(0.35f), 0, 360, 0, Paint.Shade(color, 0.8f));
                Raylib.DrawRectangleRec(g.R(0.45f, 0.28f, 0.1f, 0.36f), Paint.Shade(color, 0.8f));
                break;
            case ImageSprite.ToiletRoll:
                Raylib.DrawRectangleRec(g.R(0.3f, 0.18f, 0.45f, 0.5f), Paint.Shade(color, 0.85f));
                Raylib.DrawRectangleRec(g.R(0.52f, 0.6f, 0.23f, 0.3f), Paint.Shade(color, 0.92f));
                Raylib.DrawEllipse((int)g.P(0.75f, 0.43f).X, (int)g.P(0.75f, 0.43f).Y, g.L(0.12f), g.L(0.25f), Paint.Shade(color, 0.85f));
                Raylib.DrawEllipse((int)g.P(0.3f, 0.43f).X, (int)g.P(0.3f, 0.43f).Y, g.L(0.13f), g.L(0.25f), color);
                Raylib.DrawEllipse((int)g.P(0.3f, 0.43f).X, (int)g.P(0.3f, 0.43f).Y, g.L(0.045f), g.L(0.09f), Paint.Shade(color, 0.45f));
                break;
            case ImageSprite.Lightning:
                Paint.Triangle(g.P(0.68f, 0.02f), g.P(0.18f, 0.58f), g.P(0.56f, 0.56f), color);
                Paint.Triangle(g.P(0.44f, 0.44f), g.P(0.82f, 0.42f), g.P(0.32f, 0.98f), color);
                break;
            case ImageSprite.Bag:
                Raylib.DrawRing(g.P(0.5f, 0.36f), g.L(0.12f), g.L(0.18f), 180, 360, 0, Paint.Shade(color, 0.7f));
                Raylib.DrawRectangleRounded(g.R(0.14f, 0.34f, 0.72f, 0.6f), 0.35f, 0, color);
                Raylib.DrawRectangleRec(g.R(0.14f, 0.5f, 0.72f, 0.08f), Paint.Shade(color, 0.75f));
                Raylib.DrawRectangleRec(g.R(0.44f, 0.46f, 0.12f, 0.16f), Paint.Shade(color, 0.55f));
                break;
            case ImageSprite.AlertTriangle:
                Paint.Triangle(g.P(0.5f, 0.06f), g.P(0.02f, 0.92f), g.P(0.98f, 0.92f), color);
                var mark = Paint.Shade(color, 0.15f);
                Raylib.DrawRectangleRec(g.R(0.455f, 0.33f, 0.09f, 0.32f), mark);
                Raylib.DrawCircleV(g.P(0.5f, 0.77f), g.L(0.055f), mark);
                break;
            case ImageSprite.Check:
                var w = g.L(0.16f);
                Raylib.DrawLineEx(g.P(0.16f, 0.52f), g.P(0.42f, 0.78f), w, color);
                Raylib.DrawLineEx(g.P(0.38f, 0.8f), g.P(0.86f, 0.22f), w, color);
                break;
            case ImageSprite.Cross:
                Raylib.DrawLineEx(g.P(0.2f, 0.2f), g.P(0.8f, 0.8f), g.L(0.14f), color);
                Raylib.DrawLineEx(g.P(0.8f, 0.2f), g.P(0.2f, 0.8f), g.L(0.14f), color);
                break;
            case ImageSprite.Gear:
                var hub = g.P(0.5f, 0.5f);
                for (var tooth = 0; tooth < 4; tooth++)
                {
                    Raylib.DrawRectanglePro(new Rectangle(hub.X, hub.Y, g.L(0.2f), g.L(0.94f)), new Vector2(g.L(0.1f), g.L(0.47f)), tooth * 45f, color);
                }
                Raylib.DrawCircleV(hub, g.L(0.36f), color);
                Raylib.DrawCircleV(hub, g.L(0.15f), Paint.Shade(color, 0.3f));
                break;
            case ImageSprite.Play:
                Raylib.DrawCircleV(g.P(0.5f, 0.5f), g.L(0.48f), color);
                Paint.Triangle(g.P(0.38f, 0.27f), g.P(0.38f, 0.73f), g.P(0.75f, 0.5f), Paint.Shade(color, 0.3f));
                break;
            case ImageSprite.Plus:
                Raylib.DrawRectangleRec(g.R(0.41f, 0.14f, 0.18f, 0.72f), color);
                Raylib.DrawRectangleRec(g.R(0.14f, 0.41f, 0.72f, 0.18f), color);
                break;
        }
    }

    private readonly record struct Square(Rectangle R0)
    {
        public Vector2 P(float x, float y) => new(R0.X + x * R0.Width, R0.Y + y * R0.Height);

        public float L(float f) => f * R0.Width;

        public Rectangle R(float x, float y, float w, float h) => new(R0.X + x * R0.Width, R0.Y + y * R0.Height, w * R0.Width, h * R0.Height);
    }
}
