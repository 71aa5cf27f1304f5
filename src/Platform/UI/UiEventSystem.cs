using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Platform.UI;

/// <summary>
/// Sends the pointer to widgets once per frame, after the routines: a click goes to the topmost shown
/// raycast target under the pointer and from there to the nearest button, toggle or slider above it;
/// a slider follows the pointer while it stays held. Works the same headless.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private Selectable? _hovered;
    private Selectable? _pressed;

    public UiEventSystem(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    /// <summary>The engine's dispatcher, added on first use.</summary>
    public static UiEventSystem Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static e => new UiEventSystem(e));
    }

    /// <summary>Window size in pixels the pointer position refers to; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReferenceResolution;

    /// <summary>Whether the pointer was over a raycast target at the last dispatch.</summary>
    public bool PointerOverWidget { get; private set; }

    public void Tick(Clock clock) => Process(_engine.Input);

    /// <summary>Dispatches one frame of pointer input.</summary>
    public void Process(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // No pointer (locked for looking, or headless): nothing can be under it, so skip the walk.
        if (_pressed is null && !input.PointerClicked && (input.PointerPosition.X < 0 || input.PointerPosition.Y < 0))
        {
            PointerOverWidget = false;
            SetHovered(null);
            return;
        }
        var hit = Raycast(input.PointerPosition, out var canvasPoint);
        PointerOverWidget = hit is not null;
        SetHovered(hit?.GetComponentInParent<Selectable>());

        if (_pressed is not null)
        {
            if (input.PointerHeld && _pressed.IsInteractive && PointOn(_pressed, input.PointerPosition, out var p))
            {
                _pressed.PointerDrag(p);
            }
            else if (!input.PointerHeld)
            {
                _pressed.Pressed = false;
                _pressed = null;
            }
        }
        if (input.PointerClicked && _hovered is { IsInteractive: true } target)
        {
            if (_pressed is not null)
            {
                _pressed.Pressed = false;
            }
            _pressed = target;
            target.Pressed = input.PointerHeld;
            if (!input.PointerHeld)
            {
                _pressed = null;
            }
            target.PointerDown(canvasPoint);
        }
    }

    /// <summary>The topmost shown raycast target under a window point (pixels, origin top left), or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    private Graphic? Raycast(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        UiDrawOrder.Canvases(_engine, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            canvas.screenSize = ScreenSize;
            var p = canvas.ScreenToCanvas(screenPoint);
            UiDrawOrder.Graphics(canvas, _graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (graphic.raycastTarget && graphic.rectTransform.Contains(p))
                {
                    canvasPoint = p;
                    return graphic;
                }
            }
        }
        canvasPoint = default;
        return null;
    }

    private bool PointOn(Selectable s, Vector2 screenPoint, out Vector2 canvasPoint)
    {
        var canvas = s.rectTransform.canvas;
        canvasPoint = default;
        if (canvas is null)
        {
            return false;
        }
        canvas.screenSize = ScreenSize;
        canvasPoint = canvas.ScreenToCanvas(screenPoint);
        return true;
    }

    private void SetHovered(Selectable? s)
    {
        if (_hovered == s)
        {
            return;
        }
        if (_hovered is not null)
        {
            _hovered.Hovered = false;
        }
        _hovered = s;
        if (s is not null)
        {
            s.Hovered = true;
        }
    }
}
