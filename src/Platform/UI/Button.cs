using System.Numerics;

namespace CellDig.Platform.UI;

/// <summary>A push button.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>Clicks as the player would: only a shown, enabled, interactable button responds.</summary>
    public bool Click()
    {
        if (!IsInteractive)
        {
            return false;
        }
        onClick.Invoke();
        return true;
    }

    internal override void PointerDown(Vector2 canvasPoint) => Click();
}
