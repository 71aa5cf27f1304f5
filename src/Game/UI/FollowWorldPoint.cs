using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Keeps a widget over a point of the world as the camera sees it: its anchor is the canvas's bottom left and
/// its pivot sits on the point, kept inside the canvas. Behind the camera it moves off the canvas.
/// </summary>
public sealed class FollowWorldPoint : Behaviour
{
    private static readonly Vector2 OffCanvas = new(-10000f, -10000f);

    public Transform? target;

    private Camera? _camera;

    // Placed as it shows too, so a label shown mid-frame never draws a frame at its old spot.
    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        if (rt is null || canvas is null || !target.Exists())
        {
            return;
        }
        if (!_camera.Exists())
        {
            _camera = Camera.main;
            if (_camera is null)
            {
                return;
            }
        }
        var screen = canvas.screenSize;
        var view = _camera.WorldToViewportPoint(target.position, screen.Y > 0f ? screen.X / screen.Y : 1f);
        var size = canvas.size;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        if (view.Z <= 0f)
        {
            rt.anchoredPosition = OffCanvas;
            return;
        }
        // A point just past the top or the sides still shows its label, held at the edge.
        var half = rt.sizeDelta / 2f;
        var below = rt.pivot.Y * rt.sizeDelta.Y;
        rt.anchoredPosition = new Vector2(
            Math.Clamp(view.X * size.X, half.X, MathF.Max(half.X, size.X - half.X)),
            Math.Clamp(view.Y * size.Y, below, MathF.Max(below, size.Y - rt.sizeDelta.Y + below)));
    }
}
