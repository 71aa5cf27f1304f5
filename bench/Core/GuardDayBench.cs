using BenchmarkDotNet.Attributes;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Platform.Core;

namespace CellDig.Bench.Core;

/// <summary>
/// A whole 22-minute day of the cell stepped headless at 60 steps a game second, with the guard kept busy:
/// called at once, sent off with "dig more items" at every opening, so that he walks, opens, closes and
/// returns on his schedule through Day, Lunch and Night.
/// </summary>
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class GuardDayBench
{
    private const int StepsPerDay = 22 * 60 * 60;
    private BenchGame _game = null!;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(pastTutorial: true);
        _engine = _game.Engine;
    }

    [IterationSetup]
    public void LoadCell()
    {
        _game.LoadCell();
        _engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Returns the number of times the guard opened the door in daytime.</summary>
    [Benchmark]
    public int WholeDay()
    {
        var manager = GameManager.instance!;
        var police = manager.cop!;
        manager.door!.Interact();
        var openings = 0;
        for (var i = 0; i < StepsPerDay; i++)
        {
            _engine.Step(1f / 60f);
            if (police.interactable && police.copTargets == CopTargets.OpenDoor && police.hasAnnouncedArrival)
            {
                openings++;
                police.Interact();
            }
        }
        return openings;
    }
}
