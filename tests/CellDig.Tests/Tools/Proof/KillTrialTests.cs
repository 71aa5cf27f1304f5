using CellDig.Proof;

namespace CellDig.Tests.Tools.Proof;

/// <summary>Twenty SIGKILLs at random moments of saving sessions; the long run is `celldig-proof kill-trials`.</summary>
public sealed class KillTrialTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void EveryKillLeavesReadableFilesWithTheConfirmedValuesAndTheNextStartPlaysOn()
    {
        var report = KillTrials.Run(kills: 20, chains: 4, seed: 3, _dir.Path);

        Assert.True(report.Failures.Count == 0, report.Summary + "\n" + string.Join("\n", report.Failures));
        Assert.Equal(20, report.Killed);
        // Kills landed right after saves, not only in the start; the quit's short window is missed on a loaded machine.
        Assert.True(report.At(KillMoment.AfterSave) > 0 && report.At(KillMoment.RandomTime) > 0, report.Summary);
    }
}
