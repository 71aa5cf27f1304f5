using System.Numerics;
using System.Reflection;
using CellDig.Desktop.Automation;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>
/// What the window program knows of the game: its name, its scenes, its process-wide state, and what scripts
/// and the state dump may name (static holders, the screen's prompt, notification and panel, the view to turn,
/// the analytics names). The rest of the host talks to the engine only (the game sets the pointer mode and
/// its own icons).
/// </summary>
internal static class CellDigGame
{
    public const string ProductName = "CellDig";

    /// <summary>The dug floor's save file in the data folder, which a recording carries to its replay.</summary>
    public const string TerrainSaveFileName = TerrainSaveFile.FileName;

    public static IReadOnlyList<SceneDefinition> BuildList => GameScenes.BuildList;

    /// <summary>The scene a run starts in: the splash, or the cell when the splash is skipped.</summary>
    public static int FirstScene(bool skipSplash) => skipSplash ? GameScenes.CellIndex : GameScenes.SplashIndex;

    /// <summary>Runs code the game's first frame needs once on the calling thread, so its JIT is done beforehand.</summary>
    public static void WarmUp() => AdsSettings.WarmUp();

    /// <summary>Forgets the game's run-time state left by an earlier run in this process; returns the fresh engine services.</summary>
    public static EngineServices ResetForNewProcess() => GameProcess.ResetForNewProcess();

    /// <summary>The type a saved key of the game holds (int or float), or null for a key the game does not know.</summary>
    public static Type? PrefKeyType(string key) => GamePrefs.KeyType(key);

    /// <summary>The shared run-time status, dumped field by field.</summary>
    public static Type StatusHolder => typeof(GameStatusHandler);

    /// <summary>The analytics names reported so far, in order.</summary>
    public static IEnumerable<string> AnalyticsNames => AnalyticsEvents.Names;

    /// <summary>Turns the first-person view to absolute angles (degrees), as the look controls would; false without a camera.</summary>
    public static bool TurnView(Vector2 yawPitch)
    {
        var look = EngineObject.FindObjectOfType<FirstPersonLook>();
        look?.SetLook(yawPitch);
        return look is not null;
    }

    /// <summary>Turns the first-person view to a world point; false without a camera.</summary>
    public static bool TurnViewTo(Vector3 point)
    {
        var look = EngineObject.FindObjectOfType<FirstPersonLook>();
        look?.SetLook(look.LookAtAngles(point));
        return look is not null;
    }

    private static readonly Lazy<Type[]> s_holders = new(FindHolders);

    /// <summary>The values behind the script's virtual roots.</summary>
    public static readonly IReadOnlyDictionary<string, Func<object?>> Virtuals = new Dictionary<string, Func<object?>>(StringComparer.Ordinal)
    {
        ["ui.prompt"] = Prompt,
        ["ui.notification"] = Notification,
        ["ui.task"] = Task,
        ["ui.activePanel"] = ActivePanel,
        ["ui.shownPanels"] = ShownPanels,
        ["analytics.events"] = () => AnalyticsEvents.Names.ToArray(),
        ["ads.screen"] = AdScreen,
        ["ui.alert"] = () => AlertDialog.Current?.Title ?? "",
    };

    /// <summary>Paths over the engine's scenes, the game's static holders and the virtual roots.</summary>
    public static PathResolver Resolver(Engine engine) =>
        new(engine, s_holders.Value, new Dictionary<string, Func<object?>>(Virtuals, StringComparer.Ordinal) { ["engine.errors"] = () => engine.ErrorCount });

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

    /// <summary>The format of the full-screen house ad on show ("Interstitial", "Rewarded", "AppOpen"), else empty.</summary>
    public static string AdScreen() =>
        Engine.HasCurrent && Engine.Current.GetSystem<HouseAdNetworks>() is { } ads
            ? ads.All.Select(a => a.Screen?.Format.ToString()).FirstOrDefault(f => f is not null) ?? ""
            : "";

    /// <summary>The names of the table's panels shown now, the one opened on top last.</summary>
    public static string[] ShownPanels()
    {
        var ui = EngineObject.FindObjectOfType<UIManager>();
        if (ui is null)
        {
            return [];
        }
        var shown = ui.uIPanels.Where(p => p.Exists() && p!.gameObject.activeInHierarchy).Select(p => p!).ToList();
        // The active panel is the one beneath; any other shown panel lies on top of it.
        return shown.OrderBy(p => p == ui.activePanel ? 0 : 1).Select(p => p.gameObject.name).ToArray();
    }

    /// <summary>Static holders a script may name: the types of the game with public static members.</summary>
    private static Type[] FindHolders() =>
        typeof(GamePrefs).Assembly.GetExportedTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.Namespace is not null && t.Namespace.StartsWith("CellDig.Game", StringComparison.Ordinal))
            .Where(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Length > 0 || t.GetProperties(BindingFlags.Public | BindingFlags.Static).Length > 0)
            .ToArray();
}
