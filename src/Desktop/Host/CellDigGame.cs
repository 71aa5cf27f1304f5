using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;

namespace CellDig.Desktop.Host;

/// <summary>
/// What the window program knows of the game: its name, its scenes and its process-wide state. The rest of the
/// host talks to the engine only (the game sets the pointer mode and its own icons).
/// </summary>
internal static class CellDigGame
{
    public const string ProductName = "CellDig";

    public static IReadOnlyList<SceneDefinition> BuildList => GameScenes.BuildList;

    /// <summary>The scene a run starts in: the splash, or the cell when the splash is skipped.</summary>
    public static int FirstScene(bool skipSplash) => skipSplash ? GameScenes.CellIndex : GameScenes.SplashIndex;

    /// <summary>Forgets the game's run-time state left by an earlier run in this process; returns the fresh engine services.</summary>
    public static EngineServices ResetForNewProcess() => GameProcess.ResetForNewProcess();
}
