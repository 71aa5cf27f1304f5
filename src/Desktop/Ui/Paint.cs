using System.Numerics;
using Raylib_cs;
using Color = CellDig.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>Small drawing helpers shared by the painters.</summary>
internal static class Paint
{
    public static RColor ToRaylib(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>The same colour with its light scaled; alpha kept.</summary>
    public static RColor Shade(RColor c, float f) => new(Byte(c.R / 255f * f), Byte(c.G / 255f * f), Byte(c.B / 255f * f), (int)c.A);

    public static RColor WithAlpha(RColor c, float alpha) => new((int)c.R, (int)c.G, (int)c.B, Byte(c.A / 255f * alpha));

    /// <summary>A filled triangle in any winding (the batch culls the clockwise ones on screen).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
