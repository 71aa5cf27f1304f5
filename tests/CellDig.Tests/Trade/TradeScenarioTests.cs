using CellDig.Tests.Dig;
using CellDig.Tests.Program;

namespace CellDig.Tests.Trade;

/// <summary>A bag dug up, laid on the table and sold to the guard, played through the real program.</summary>
public sealed class TradeScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ADugBagGoesOnTheTableAndSellsToTheGuardAtANegotiatedPrice()
    {
        // The trade starts where the dig ends: five items in the bag, the hole hidden.
        var script = _dir.File("dig-and-trade.txt");
        File.WriteAllText(script, File.ReadAllText(DigScenarioTests.Scenario("dig-and-hide.txt")) + File.ReadAllText(DigScenarioTests.Scenario("trade.txt")));
        var (code, _, err) = CellDigProcess.Run(new[] { "--headless", "--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--data-dir", _dir.File("data"), "--script", script }, Timeout);
        Assert.True(code == 0, err);
    }
}
