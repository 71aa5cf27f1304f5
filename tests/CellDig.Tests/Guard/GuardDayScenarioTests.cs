using CellDig.Tests.Program;

namespace CellDig.Tests.Guard;

/// <summary>The guard's day as the program plays it headless: arrival times, the tissues paid, the catch and the breaks.</summary>
public sealed class GuardDayScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheScriptedGuardDayPasses()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "scenarios", "guard-day.txt");
        var args = new[] { "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--pref", "tutorial=1", "--seed", "1", "--script", script };
        var (code, _, err) = CellDigProcess.Run(args, Timeout);
        Assert.True(code == 0, err);
    }
}
