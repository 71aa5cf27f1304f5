/*
 * Pairs each scene's name with its builder; the order of entries must match SplashIndex and
 * CellIndex, and the cell's telemetry is added after the cell itself.
 */
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The build list: index 0 the splash, 1 the cell.</summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const int CellIndex = 1;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(SplashScene.Name, SplashScene.Build),
        new SceneDefinition(CellScene.Name, scene =>
        {
            CellScene.Build(scene);
            CellTelemetry.Build();
        }),
    };
}
