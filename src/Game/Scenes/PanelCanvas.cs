using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>Where a panel builder puts its panel: the HUD's panel manager and the panel canvas.</summary>
internal static class PanelCanvas
{
    public static (UIManager Manager, Transform Root) Find(string builder)
    {
        var manager = EngineObject.FindObjectOfType<UIManager>()
            ?? throw new InvalidOperationException($"{builder} needs the HUD's UIManager: call it after CellHud.Build.");
        var root = GameObject.Find("Panels")?.transform
            ?? throw new InvalidOperationException($"{builder} needs the panel canvas \"Panels\": call it after CellHud.Build.");
        return (manager, root);
    }
}
