using CellDig.Proof;

namespace CellDig.Tests.Tools.Proof;

/// <summary>Thirty minutes of random play per seed through the real program headless; seeds run side by side.</summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void RandomPlayKeepsEveryInvariantAfterEveryCommand()
    {
        // Odd seeds after the tutorial, even ones inside it.
        int[] seeds = [1, 2, 3, 4];
        var faults = new List<string>[seeds.Length];
        Parallel.For(0, seeds.Length, i =>
            faults[i] = [.. MonkeyRun.Play(seeds[i], 30 * 60f, _dir.File("seed" + seeds[i]), seeds[i] % 2 == 1 ? ["--pref", "tutorial=1"] : [])]);

        var all = faults.SelectMany(f => f).ToList();
        Assert.True(all.Count == 0, string.Join("\n", all));
    }
}
