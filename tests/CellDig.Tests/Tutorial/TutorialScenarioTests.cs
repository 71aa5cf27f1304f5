using CellDig.Tests.Dig;
using CellDig.Tests.Program;

namespace CellDig.Tests.Tutorial;

/// <summary>The tutorial played through the real program on a fresh data folder, then a start after it.</summary>
public sealed class TutorialScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Err) Run(string script, params string[] extra)
    {
        var args = new[] { "--headless", "--skip-splash", "--seed", "7", "--data-dir", _dir.File("data"), "--script", script }.Concat(extra);
        var r = CellDigProcess.Run(args.ToArray(), Timeout);
        return (r.Code, r.Err);
    }

    [Fact]
    public void ANewcomerIsLedFromTheWelcomePanelToTheEnergyInmateAndALaterStartShowsTheFollowUpTask()
    {
        var (code, err) = Run(DigScenarioTests.Scenario("tutorial.txt"));
        Assert.True(code == 0, err);

        // The energy inmate's trade ends the tutorial; the start after it is set up as that trade leaves it.
        (code, err) = Run(DigScenarioTests.Scenario("after-tutorial.txt"), "--pref", "tutorial=1", "--pref", "tutorialCompleted=12");
        Assert.True(code == 0, err);
    }
}
