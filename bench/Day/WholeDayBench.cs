using BenchmarkDotNet.Attributes;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Bench.Day;

/// <summary>
/// A whole 22-minute day of the cell scene stepped headless at 60 steps per game second
/// (79,200 steps): clock, countdown, HUD, player body and physics. One operation is one day.
/// </summary>
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class WholeDayBench
{
    private const float Step = 1f / 60f;

    private string _dataDir = "";
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "celldig-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.persistentDataPath = _dataDir;
        PlayerPrefs.Open(_dataDir);
        Log.MinLevel = LogLevel.Warning;
    }

    [IterationSetup(Target = nameof(WholeDay))]
    public void FreshCell() => Fresh(GameScenes.BuildList[GameScenes.CellIndex]);

    [IterationSetup(Target = nameof(ClockAndHudOnly))]
    public void FreshHud() => Fresh(new SceneDefinition("Hud", _ =>
    {
        var hud = UiFactory.Canvas("HUD").transform;
        CellDayHud.Build(hud, new GameObject("UIManager").AddComponent<UIManager>());
    }));

    [Benchmark]
    public int WholeDay() => StepDay();

    /// <summary>The same day with only the clock, countdown, counters and UIManager: their own share.</summary>
    [Benchmark]
    public int ClockAndHudOnly() => StepDay();

    private void Fresh(SceneDefinition scene)
    {
        PlayerPrefs.DeleteAll();
        GameStatusHandler.ResetForNewProcess();
        _engine = new Engine(new[] { scene });
        _engine.LoadSceneNow(0);
    }

    private int StepDay()
    {
        var steps = (int)(22 * 60 / Step);
        for (var i = 0; i < steps; i++)
        {
            _engine.Step(Step);
        }
        return GamePrefs.CurrentDay;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }
}
