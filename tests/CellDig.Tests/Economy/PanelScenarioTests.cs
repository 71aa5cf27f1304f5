using CellDig.Tests.Dig;
using CellDig.Tests.Program;

namespace CellDig.Tests.Economy;

/// <summary>
/// Played through the real program: energy running out, a catch with a revive and a catch given up; the shop's
/// video closed early and watched to the end.
/// </summary>
public sealed class PanelScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("panels.txt")]
    [InlineData("rewarded.txt")]
    public void TheScenarioPasses(string scenario)
    {
        var args = new[] { "--headless", "--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--data-dir", _dir.File("data"), "--script", DigScenarioTests.Scenario(scenario) };
        var (code, _, err) = CellDigProcess.Run(args, Timeout);
        Assert.True(code == 0, err);
    }
}
