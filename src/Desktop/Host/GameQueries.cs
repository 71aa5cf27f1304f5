using System.Reflection;
using CellDig.Desktop.Automation;
using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>What a script can name in this game: its static holders and what the player reads on screen.</summary>
public static class GameQueries
{
    private static readonly Lazy<Type[]> s_holders = new(FindHolders);

    /// <summary>The values behind the script's virtual roots.</summary>
    public static readonly IReadOnlyDictionary<string, Func<object?>> Virtuals = new Dictionary<string, Func<object?>>(StringComparer.Ordinal)
    {
        ["ui.prompt"] = Prompt,
        ["ui.notification"] = Notification,
        ["ui.task"] = Task,
        ["ui.activePanel"] = ActivePanel,
        ["analytics.events"] = () => AnalyticsEvents.Names.ToArray(),
    };

    /// <summary>Paths over the engine's scenes, the game's static holders and the virtual roots.</summary>
    public static PathResolver Resolver(Engine engine) => new(engine, s_holders.Value, Virtuals);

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

    /// <summary>The task on the HUD's task line (empty before the first one).</summary>
    public static string Task() => EngineObject.FindObjectOfType<TaskManager>()?.taskText?.text ?? "";

    /// <summary>The name of the active panel's object while it is shown, else empty.</summary>
    public static string ActivePanel()
    {
        var panel = EngineObject.FindObjectOfType<UIManager>()?.activePanel;
        return panel.Exists() && panel.gameObject.activeInHierarchy ? panel.gameObject.name : "";
    }

    /// <summary>Static holders a script may name: the types of the game with public static members.</summary>
    private static Type[] FindHolders() =>
        typeof(Game.Core.GamePrefs).Assembly.GetExportedTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.Namespace is not null && t.Namespace.StartsWith("CellDig.Game", StringComparison.Ordinal))
            .Where(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Length > 0 || t.GetProperties(BindingFlags.Public | BindingFlags.Static).Length > 0)
            .ToArray();
}
