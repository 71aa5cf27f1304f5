
/*
 * Plays each scenario as its own theory case and fails on a non-zero exit code, showing the
 * program's error output. Play recurses into the runs-after scenario first, so a chain executes
 * from its earliest link to the named one, all over the same data folder.
 */
namespace CellDig.Tests.Scenarios;

/// <summary>Every script of tests/scenarios played headless through the real program, as its header says.</summary>
public sealed class ScenarioTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> All() => new(ScenarioFile.Names);

    [Theory]
    [MemberData(nameof(All))]
    public void TheScenarioPlaysToItsEnd(string name) => Play(ScenarioFile.Load(name), new HashSet<string>(StringComparer.Ordinal));

    private void Play(ScenarioFile scenario, HashSet<string> seen)
    {
        // Add returns false for a name already in this chain, so a cycle fails here instead of
        // recursing without end.
        Assert.True(seen.Add(scenario.Name), $"{scenario.Name} runs after itself.");
        if (scenario.RunsAfter is { } before)
        {
            Play(ScenarioFile.Load(before), seen);
        }
        var script = _dir.File(scenario.Name);
        File.WriteAllText(script, scenario.Script());
        var args = new List<string> { "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--script", script };
        args.AddRange(scenario.Args);
        var (code, _, err) = CellDigProcess.Run(args, scenario.Timeout);
        Assert.True(code == 0, $"{scenario.Name} exited {code}:\n{err}");
    }
}
