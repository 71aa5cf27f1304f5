/*
 * Checks the ad and rating switches, the session count behind the first app open ad, and the text
 * colouring helper. The switches and PlayerPrefs are static, so the tests run in the serial
 * collection, open the store in a temporary directory and reset both afterwards. Restart imitates
 * a new launch within one process, which separates what was saved from what was merely in memory.
 */
using CellDig.Game.Ads;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class AdConstantsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public AdConstantsTests() => PlayerPrefs.Open(_dir.Path);

    public void Dispose()
    {
        // Static state outlives the test instance, so it is cleared here, and the store is let go
        // before its directory is removed.
        PlayerPrefs.Reset();
        AdConstants.ResetForNewProcess();
        _dir.Dispose();
    }

    /// <summary>A new launch: the store read back from its file, the switches at their launch values.</summary>
    private void Restart()
    {
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
        AdConstants.ResetForNewProcess();
    }

    [Fact]
    public void AFreshInstallShowsAdsAndWantsTheRatingMenuUntilThePlayerRemovesAdsAndRates()
    {
        Assert.True(AdConstants.shouldDisplayAds());
        Assert.True(AdConstants.shouldDisplayRateMenu());
        Assert.True(AdConstants.shouldDisplayCPMenu());

        AdConstants.disableAds();
        AdConstants.userHasRatedApp();
        Assert.False(AdConstants.shouldDisplayAds());
        Assert.False(AdConstants.shouldDisplayRateMenu());

        // From here the answers can come only from the saved store, as the static values have been
        // reset.
        Restart();
        Assert.False(AdConstants.shouldDisplayAds());
        Assert.False(AdConstants.shouldDisplayRateMenu());
        AdConstants.EnableAds();
        Restart();
        Assert.True(AdConstants.shouldDisplayAds());
    }

    [Theory]
    [InlineData(2, new[] { false, true, false, true })]
    [InlineData(3, new[] { false, false, true, false })]
    [InlineData(0, new[] { false, false, false, false })] // no multiple of nothing, and no division by zero
    public void TheFirstAppOpenAdComesOnSessionCountsThatAreMultiplesOfItsSpacing(int spacing, bool[] afterEachLaunch)
    {
        var seen = new List<bool>();
        foreach (var _ in afterEachLaunch)
        {
            Restart();
            // Set after Restart, which puts the switches back to their launch values, and before
            // the count is checked. The count itself is saved: with a spacing of 3 the launches
            // count 1, 2, 3 and 4, and the third alone is a multiple.
            AdConstants.firstAppOpenSession = spacing;
            AdConstants.CountGameSession();
            seen.Add(AdConstants.CanShowFirstAppOpen());
        }
        Assert.Equal(afterEachLaunch, seen);
        Assert.Equal(afterEachLaunch.Length, AdConstants.getGameSession());
    }

    [Theory]
    [InlineData("Green", true, "<color=Green><b>Fetched</b></color>")]
    [InlineData("Red", false, "<color=Red>Fetched</color>")]
    public void ColorizeWrapsBoldInsideTheColour(string color, bool bold, string expected) =>
        Assert.Equal(expected, AdConstants.Colorize("Fetched", color, bold));
}
