using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>The base of widgets the pointer operates: buttons, sliders, toggles.</summary>
public abstract class Selectable : Component
{
    public static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color HoverTint = new(0.92f, 0.92f, 0.92f);

    public bool enabled { get; set; } = true;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget's state by its tint.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Whether the pointer or a script may operate it now: alive, enabled, interactable and shown.</summary>
    public bool IsInteractive => IsAlive && enabled && interactable && gameObject.activeInHierarchy;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException("Widget lost its RectTransform.");

    internal bool Hovered { get; set; }

    internal bool Pressed { get; set; }

    public Color CurrentTint => !IsInteractive ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : Color.white;

    /// <summary>The pointer went down on the widget at a canvas point.</summary>
    internal abstract void PointerDown(Vector2 canvasPoint);

    /// <summary>The pointer moved while held after going down here.</summary>
    internal virtual void PointerDrag(Vector2 canvasPoint) { }

    internal override void OnAttached() => RectTransform.Ensure(gameObject);
}
