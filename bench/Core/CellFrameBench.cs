using BenchmarkDotNet.Attributes;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Bench.Core;

/// <summary>What a headless frame of the cell costs, and loading the cell scene.</summary>
[MemoryDiagnoser]
public class CellFrameBench
{
    private Engine _engine = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "celldig-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Application.persistentDataPath = _dir;
        PlayerPrefs.Open(_dir);
        Log.MinLevel = LogLevel.Warning;
        GameStatusHandler.ResetForNewProcess();
        _engine = new Engine(GameScenes.BuildList);
        UiEventSystem.Install(_engine);
        _engine.LoadSceneNow(GameScenes.CellIndex);
        // Walk and look a little so the frame does the player's work too.
        _engine.Input.SetAxis("Vertical", 0.5f);
        _engine.Input.SetAxis("Mouse X", 0.2f);
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>One headless frame at 60 steps a second; 1 / mean is the headless frame rate.</summary>
    [Benchmark]
    public void HeadlessFrame() => _engine.Step(1f / 60f);

    [Benchmark]
    public Scene LoadCellScene() => _engine.LoadSceneNow(GameScenes.CellIndex);
}
