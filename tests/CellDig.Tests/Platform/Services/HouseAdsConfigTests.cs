/*
 * Writes house ad settings to a temporary folder, loads them with HouseAdsConfig.Load and compares
 * the result with a freshly constructed config, which supplies the expected defaults. What the
 * loader reports is read back from the shared recent log, so that log is cleared before each test.
 */
using CellDig.Platform.Services;

namespace CellDig.Tests.Platform.Services;

[Collection(SerialCollection.Name)]
public sealed class HouseAdsConfigTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// The log is static and may still hold lines from earlier tests, which would upset the counts
    /// below.
    /// </summary>
    public HouseAdsConfigTests() => Log.ClearRecent();

    public void Dispose() => _dir.Dispose();

    private static string[] Warnings() => Log.Recent().Where(l => l.Contains("House ads:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void GoodValuesAreTakenAndBadOnesKeepTheirDefaultsInOneLine()
    {
        // Good and bad values are mixed on purpose: one bad entry must not cost its neighbours
        // their values. A banner fill of 0 is the lowest legal value and must not be taken for a
        // missing one.
        File.WriteAllText(_dir.File(HouseAdsConfig.FileName), """
            { "rewardedSeconds": 8, "closeAfterSeconds": -1, "seed": "x",
              "formats": { "banner": { "fill": 0, "latency": 3 }, "rewarded": { "fill": 1.5 }, "mrec": 2 } }
            """);
        var c = HouseAdsConfig.Load(_dir.Path);
        Assert.Equal(8, c.RewardedSeconds);
        Assert.Equal(new HouseAdFill(0, 3), c.Fill(AdFormat.Banner));
        var defaults = new HouseAdsConfig();
        Assert.Equal(defaults.CloseAfterSeconds, c.CloseAfterSeconds);
        Assert.Equal(defaults.Seed, c.Seed);
        Assert.Equal(defaults.Fill(AdFormat.Rewarded), c.Fill(AdFormat.Rewarded));
        // All four faults share a single warning line.
        var line = Assert.Single(Warnings());
        Assert.Contains("closeAfterSeconds -1 is outside", line, StringComparison.Ordinal);
        Assert.Contains("formats.rewarded.fill 1.5 is outside 0 to 1", line, StringComparison.Ordinal);
        Assert.Contains("formats.mrec is not an object", line, StringComparison.Ordinal);
        Assert.Contains("seed is not a number", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null stands for no file at all. The second text is cut short, and the third is valid JSON
    /// whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("{ \"initSeconds\": ", 1)]
    [InlineData("[1]", 1)]
    public void NoFileGivesTheDefaultsSilentlyAndABrokenOneSaysSoOnce(string? json, int lines)
    {
        if (json is not null)
        {
            File.WriteAllText(_dir.File(HouseAdsConfig.FileName), json);
        }
        var c = HouseAdsConfig.Load(_dir.Path);
        Assert.Equal(new HouseAdsConfig().InitSeconds, c.InitSeconds);
        Assert.Equal(lines, Warnings().Length);
    }
}
