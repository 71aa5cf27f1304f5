/*
 * Runs the game headless on a scenario script, then reads the terrain save it leaves on disk. Both
 * runs share one data directory, so the second starts from the hole the first one dug. Its script
 * is put together during the test because it has to name the depth measured after the first run.
 */
using System.Globalization;
using CellDig.Game.World;
using CellDig.Tests.Program;

namespace CellDig.Tests.Dig;

/// <summary>The dig played through the real program with the scenario scripts, twice over one data directory.</summary>
public sealed class DigScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    internal static string Scenario(string name)
    {
        // Climbs from the test binaries' directory, so the working directory does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "scenarios", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException($"tests/scenarios/{name} not found above {AppContext.BaseDirectory}");
    }

    private (int Code, string Err) Run(string script) =>
        CellDigProcess.Run(new[] { "--headless", "--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--data-dir", _dir.File("data"), "--script", script }, Timeout) is var r
            ? (r.Code, r.Err) : default;

    private float[,] SavedHeights()
    {
        Assert.True(TerrainSaveFile.TryLoad(_dir.File("data/" + TerrainSaveFile.FileName), 129, 128, 128, 2, out var data));
        return data!.heights;
    }

    [Fact]
    public void DigHideQuitAndStartAgainToTheSameHoleThenResetIt()
    {
        var (code, err) = Run(Scenario("dig-and-hide.txt"));
        Assert.True(code == 0, err);
        var dug = SavedHeights();
        // Saved heights are fractions of a 5-unit range that starts at -5.6: an untouched 1 gives
        // -0.6, so getting below -0.8 takes a height under 0.96.
        var lowest = -5.6f + dug.Cast<float>().Min() * 5f;
        Assert.True(lowest < -0.8f);

        // The restart must find this very floor, not just some hole.
        var restart = _dir.File("restart.txt");
        // Invariant culture and the R format keep the float exact and its decimal point a point,
        // since the script compares with ==.
        File.WriteAllText(restart, "frames 1\n" + string.Create(CultureInfo.InvariantCulture, $"expect Terrain.LowestSurfaceY == {lowest:R}\n")
            + File.ReadAllText(Scenario("dig-restart.txt")));
        (code, err) = Run(restart);
        Assert.True(code == 0, err);
        Assert.All(SavedHeights().Cast<float>(), h => Assert.Equal(1f, h));
    }
}
