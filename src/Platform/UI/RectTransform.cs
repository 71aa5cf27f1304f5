using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// The layout of a widget inside its parent's rectangle, in reference pixels: anchors as fractions of the
/// parent (0,0 bottom left), a pivot as a fraction of itself, and an offset and size added to the anchors.
/// It sits beside the object's Transform, whose parent chain and local scale it follows.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle relative to the pivot, before scale.</summary>
    public Rect rect
    {
        get
        {
            var local = Resolve(out _, out _);
            var p = PivotPoint(local);
            return new Rect(local.x - p.X, local.y - p.Y, local.width, local.height);
        }
    }

    /// <summary>The rectangle in canvas pixels with the scales of this object and its parents applied.</summary>
    public Rect GetCanvasRect()
    {
        var local = Resolve(out var origin, out var scale);
        return new Rect(origin.X + scale.X * local.x, origin.Y + scale.Y * local.y, scale.X * local.width, scale.Y * local.height);
    }

    /// <summary>The combined local scale of this object and its parents (drawn text sizes follow it).</summary>
    public Vector2 GetCanvasScale()
    {
        Resolve(out _, out var scale);
        return scale;
    }

    public bool Contains(Vector2 canvasPoint) => GetCanvasRect().Contains(canvasPoint);

    /// <summary>The canvas this widget belongs to (the outermost one), or none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                found = t.gameObject.GetComponent<Canvas>() ?? found;
            }
            return found;
        }
    }

    /// <summary>Puts the rectangle between the anchors with the given edge insets (left/bottom, right/top).</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        sizeDelta = size;
        anchoredPosition = offsetMin + size * pivot;
    }

    /// <summary>Local rectangle in the parent's frame; the map from that frame to canvas pixels is origin + scale × point.</summary>
    private Rect Resolve(out Vector2 origin, out Vector2 scale)
    {
        var parentRect = ParentRect(out var parentOrigin, out var parentScale, out var isRoot);
        if (isRoot)
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
            return parentRect;
        }
        var min = parentRect.min + anchorMin * parentRect.size;
        var max = parentRect.min + anchorMax * parentRect.size;
        var size = (anchorMax - anchorMin) * parentRect.size + sizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, pivot) + anchoredPosition;
        var own = new Vector2(MathF.Abs(transform.localScale.X), MathF.Abs(transform.localScale.Y));
        // This object's scale acts about its pivot, inside the parent's frame.
        origin = parentOrigin + parentScale * (pivotPoint * (Vector2.One - own));
        scale = parentScale * own;
        var bottomLeft = pivotPoint - pivot * size;
        return new Rect(bottomLeft.X, bottomLeft.Y, size.X, size.Y);
    }

    private Rect ParentRect(out Vector2 origin, out Vector2 scale, out bool isRoot)
    {
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent is not null)
        {
            isRoot = false;
            return parent.Resolve(out origin, out scale);
        }
        origin = Vector2.Zero;
        scale = Vector2.One;
        var canvas = GetComponent<Canvas>();
        isRoot = canvas is not null;
        var size = canvas?.size ?? Canvas.DefaultReferenceResolution;
        return new Rect(0, 0, size.X, size.Y);
    }

    private Vector2 PivotPoint(Rect local) => new(local.x + pivot.X * local.width, local.y + pivot.Y * local.height);

    internal override void OnAttached()
    {
        foreach (var other in gameObject.GetComponents<RectTransform>())
        {
            if (other != this)
            {
                gameObject.RemoveComponent(this);
                throw new InvalidOperationException($"'{name}' already has a RectTransform; use GetComponent<RectTransform>().");
            }
        }
    }

    /// <summary>Adds a RectTransform to a plain object so widgets can be added in any order.</summary>
    internal static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
