using CellDig.Tests.Program;

namespace CellDig.Tests.Guard;

/// <summary>Buying every inmate's upgrade once through the real program, headless, with tissues given on the command line.</summary>
public sealed class InmateScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheScriptedPurchasesPass()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "scenarios", "inmates.txt");
        var args = new[] { "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--pref", "tutorial=1", "--pref", "totalTissues=275", "--seed", "1", "--script", script };
        var (code, _, err) = CellDigProcess.Run(args, Timeout);
        Assert.True(code == 0, err);
    }
}
