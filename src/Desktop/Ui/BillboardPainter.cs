using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Ui;

/// <summary>
/// Draws the world's billboards as plates of text over the 3D pass, at their objects' places on screen and
/// sized by distance. They are not hidden behind walls: a marker is there to be found.
/// </summary>
internal static class BillboardPainter
{
    private const float MinPixels = 20f;
    private const float MaxPixels = 56f;

    public static void Draw(RenderList frame, UiFonts fonts, int screenWidth, int screenHeight)
    {
        if (frame.Camera is not { } camera || frame.Billboards.Count == 0 || screenHeight <= 0)
        {
            return;
        }
        var screen = new Vector2(screenWidth, screenHeight);
        foreach (var b in frame.Billboards)
        {
            if (Project(camera, b.transform.position, screen) is not { } at)
            {
                continue;
            }
            var size = Math.Clamp(b.height * at.PixelsPerMetre, MinPixels, MaxPixels);
            var face = fonts.Face(true);
            var extent = Raylib.MeasureTextEx(face, b.text, size, 0);
            var pad = new Vector2(size * 0.5f, size * 0.3f);
            // The plate sits above the point, its pointer touching it.
            var pointer = size * 0.45f;
            var box = new Rectangle(at.Point.X - extent.X / 2f - pad.X, at.Point.Y - pointer - extent.Y - 2f * pad.Y, extent.X + 2f * pad.X, extent.Y + 2f * pad.Y);
            if (b.background.a > 0f)
            {
                var plate = Paint.ToRaylib(b.background);
                Raylib.DrawRectangleRounded(box, 0.35f, 8, plate);
                Paint.Triangle(new Vector2(at.Point.X - pointer, box.Y + box.Height), new Vector2(at.Point.X + pointer, box.Y + box.Height), at.Point, plate);
            }
            var text = new Vector2(MathF.Round(box.X + pad.X), MathF.Round(box.Y + pad.Y));
            Raylib.DrawTextEx(face, b.text, text, size, 0, Paint.ToRaylib(b.color));
        }
    }

    /// <summary>Where a world point lands on screen and how many pixels a metre there spans; none behind the camera or off screen.</summary>
    public static (Vector2 Point, float PixelsPerMetre)? Project(Camera camera, Vector3 world, Vector2 screen)
    {
        var t = camera.transform;
        var d = world - t.position;
        var depth = Vector3.Dot(d, t.forward);
        if (depth <= MathF.Max(camera.nearClipPlane, 0.01f))
        {
            return null;
        }
        var tanHalf = MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = screen.X / screen.Y;
        var x = Vector3.Dot(d, t.right) / (depth * tanHalf * aspect);
        var y = Vector3.Dot(d, t.up) / (depth * tanHalf);
        if (MathF.Abs(x) > 1.2f || MathF.Abs(y) > 1.2f)
        {
            return null;
        }
        var point = new Vector2((x + 1f) / 2f * screen.X, (1f - y) / 2f * screen.Y);
        return (point, screen.Y / (2f * depth * tanHalf));
    }
}
