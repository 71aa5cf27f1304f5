using CellDig.Tests.Dig;
using CellDig.Tests.Program;

namespace CellDig.Tests.Economy;

/// <summary>Energy running out, a catch with a revive, and a catch given up, played through the real program.</summary>
public sealed class PanelScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void RefillReviveShopOverTheCaughtPanelAndGiveUp()
    {
        var args = new[] { "--headless", "--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--data-dir", _dir.File("data"), "--script", DigScenarioTests.Scenario("panels.txt") };
        var (code, _, err) = CellDigProcess.Run(args, Timeout);
        Assert.True(code == 0, err);
    }
}
