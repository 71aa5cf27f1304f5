using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;
using Raylib_cs;
using Image = CellDig.Platform.UI.Image;

namespace CellDig.Desktop.Ui;

/// <summary>
/// Draws every shown canvas over the 3D scene, bottom canvas first, each in hierarchy order; the pointer
/// dispatcher walks the same order, so what is drawn on top is what gets the click. The canvases go through
/// a <see cref="UiLayer"/>, which draws again only what changed since the last frame; billboards follow the
/// camera and are drawn straight onto the scene.
/// Call between BeginDrawing and EndDrawing, after the 3D pass; fonts load on the first call.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly string _fontDirectory;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly UiLayer _layer = new();
    private UiFonts? _fonts;

    /// <param name="fontDirectory">Where DejaVuSans.ttf and DejaVuSans-Bold.ttf are; by default the program's assets/fonts.</param>
    public UiRenderer(string? fontDirectory = null)
    {
        _fontDirectory = fontDirectory ?? DefaultFontDirectory;
    }

    /// <summary>The program's assets/fonts.</summary>
    public static string DefaultFontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Graphics drawn by the last call.</summary>
    public int LastDrawCount { get; private set; }

    /// <param name="world">The frame the scene renderer drew, whose billboards go under the canvases.</param>
    public void Draw(Engine engine, int screenWidth, int screenHeight, RenderList? world = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _fonts ??= UiFonts.Load(_fontDirectory);
        if (world is not null)
        {
            BillboardPainter.Draw(world, _fonts, screenWidth, screenHeight);
        }
        var screen = new Vector2(screenWidth, screenHeight);
        // The next step's pointer dispatch must hit-test against this frame's layout.
        if (engine.GetSystem<UiEventSystem>() is { } events)
        {
            events.ScreenSize = screen;
        }
        var drawn = 0;
        var list = _layer.Record();
        UiDrawOrder.Canvases(engine, _canvases);
        foreach (var canvas in _canvases)
        {
            canvas.screenSize = screen;
            var map = new ScreenMap(canvas.scaleFactor, screenHeight);
            UiDrawOrder.Graphics(canvas, _graphics);
            foreach (var graphic in _graphics)
            {
                var color = graphic.GetDrawColor();
                if (color.a <= 0f)
                {
                    continue;
                }
                var rc = Paint.ToRaylib(color);
                switch (graphic)
                {
                    case Image image:
                        ShapePainter.Draw(image, map, rc, list);
                        break;
                    case Text text:
                        TextPainter.Draw(text, map, _fonts, rc, list);
                        break;
                }
                drawn++;
            }
        }
        _layer.Present(_fonts, screenWidth, screenHeight);
        LastDrawCount = drawn;
    }

    public void Dispose()
    {
        _layer.Dispose();
        _fonts?.Dispose();
        _fonts = null;
    }
}
