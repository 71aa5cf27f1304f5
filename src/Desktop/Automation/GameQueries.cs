using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Automation;

/// <summary>The values behind the script's virtual roots: what the player reads on screen.</summary>
public static class GameQueries
{
    public static object? Virtual(string name) => name switch
    {
        "ui.prompt" => Prompt(),
        "ui.notification" => Notification(),
        "ui.activePanel" => ActivePanel(),
        "analytics.events" => AnalyticsEvents.Names.ToArray(),
        _ => throw new ArgumentException($"'{name}' is not available: the game has ui.prompt, ui.notification, ui.activePanel and analytics.events so far."),
    };

    /// <summary>The interaction prompt under the crosshair (empty when nothing is aimed at).</summary>
    public static string Prompt()
    {
        var look = EngineObject.FindObjectOfType<FirstPersonLook>();
        return look?.interactText?.text ?? "";
    }

    /// <summary>The message on the notification strip, or empty while the strip is hidden.</summary>
    public static string Notification()
    {
        var ui = EngineObject.FindObjectOfType<UIManager>();
        var strip = ui?.notificaitonObj;
        if (strip is null || !strip.activeInHierarchy || strip.transform.childCount == 0)
        {
            return "";
        }
        return strip.transform.GetChild(0).GetComponent<Text>()?.text ?? "";
    }

    /// <summary>The name of the active panel's object while it is shown, else empty.</summary>
    public static string ActivePanel()
    {
        var panel = EngineObject.FindObjectOfType<UIManager>()?.activePanel;
        return panel.Exists() && panel.gameObject.activeInHierarchy ? panel.gameObject.name : "";
    }
}
