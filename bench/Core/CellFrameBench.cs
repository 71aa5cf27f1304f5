using BenchmarkDotNet.Attributes;
using CellDig.Platform.Core;

namespace CellDig.Bench.Core;

/// <summary>What a headless frame of the cell costs, and loading the cell scene.</summary>
[MemoryDiagnoser]
public class CellFrameBench
{
    private BenchGame _game = null!;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _engine = _game.Engine;
        _game.LoadCell();
        // Walk and look a little so the frame does the player's work too.
        _engine.Input.SetAxis("Vertical", 0.5f);
        _engine.Input.SetAxis("Mouse X", 0.2f);
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>One headless frame at 60 steps a second; 1 / mean is the headless frame rate.</summary>
    [Benchmark]
    public void HeadlessFrame() => _engine.Step(1f / 60f);

    [Benchmark]
    public Scene LoadCellScene() => _game.LoadCell();
}
