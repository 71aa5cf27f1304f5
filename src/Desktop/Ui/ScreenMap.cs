using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;

namespace CellDig.Desktop.Ui;

/// <summary>Canvas pixels (origin bottom left) to window pixels (origin top left) for one canvas.</summary>
internal readonly record struct ScreenMap(float Scale, float ScreenHeight)
{
    public Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * Scale, ScreenHeight - canvasPoint.Y * Scale);

    public Rectangle ToScreen(Rect r) => new(r.x * Scale, ScreenHeight - r.yMax * Scale, r.width * Scale, r.height * Scale);
}
