/*
 * Prepares process-wide state and an engine whose data lives in a uniquely named temporary folder.
 * The data path and preferences are set before the engine is built, and Dispose removes the
 * folder. Because those settings are static, instances alive together would share the latest ones.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Bench.Core;

/// <summary>The game's engine over a throw-away data folder, as the program sets it up.</summary>
public sealed class BenchGame : IDisposable
{
    private readonly string _dir;

    public BenchGame(bool pastTutorial = false)
    {
        _dir = Path.Combine(Path.GetTempPath(), "celldig-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Application.persistentDataPath = _dir;
        PlayerPrefs.Open(_dir);
        if (pastTutorial)
        {
            GamePrefs.Tutorial = 1;
        }
        Log.MinLevel = LogLevel.Warning;
        GameStatusHandler.ResetForNewProcess();
        Engine = new Engine(GameScenes.BuildList);
        UiEventSystem.Install(Engine);
    }

    public Engine Engine { get; }

    public Scene LoadCell()
    {
        // Resetting first keeps status from an earlier load out of this one, so repeated loads
        // start alike.
        GameStatusHandler.ResetForNewProcess();
        return Engine.LoadSceneNow(GameScenes.CellIndex);
    }

    public void Dispose()
    {
        PlayerPrefs.Reset();
        Directory.Delete(_dir, recursive: true);
    }
}
