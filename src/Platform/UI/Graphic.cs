using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>A drawable widget: a colour and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    public bool enabled { get; set; } = true;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer stops here; a target that is not clickable still blocks what lies beneath.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException("Graphic lost its RectTransform.");

    /// <summary>Drawn and hit-tested: alive, enabled and on an object active in the hierarchy.</summary>
    public bool IsShown => IsAlive && enabled && gameObject.activeInHierarchy;

    /// <summary>The colour to draw with: the own colour tinted by the state of the widget it is the face of.</summary>
    public Color GetDrawColor()
    {
        var tint = GetComponent<Selectable>() is { } s && s.targetGraphic == this ? s.CurrentTint : Color.white;
        return new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
    }

    internal override void OnAttached() => RectTransform.Ensure(gameObject);
}
