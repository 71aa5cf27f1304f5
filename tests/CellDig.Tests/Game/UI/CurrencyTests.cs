/*
 * Checks that a currency change reaches the saved total at once, while the counter's text takes
 * half a second to count there. The tests raise UpdateCurrency on the HUD of a DayFixture, let
 * frames or seconds pass, and compare the totals in GamePrefs with the two texts. The expected
 * numbers start from the fixture's 20 cash and 0 tissues. Waits of 0.6 s are there to let a count
 * finish before its text is read.
 */
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class CurrencyTests : IDisposable
{
    private readonly DayFixture _f = new();

    /// <summary>
    /// One frame passes before the test body, so the HUD has been through a frame when the first
    /// change is raised.
    /// </summary>
    public CurrencyTests() => _f.Frames(1);

    public void Dispose() => _f.Dispose();

    private static Text CashText => DayFixture.Object("CashCounter").GetComponent<CurrencyHandler>()!.currencyText!;

    private static Text TissueText => DayFixture.Object("TissueCounter").GetComponent<CurrencyHandler>()!.currencyText!;

    private static void Raise(int amount, CurrencyType type) => EventsManager.UIEvents.UpdateCurrency.Raise(amount, (int)type);

    /// <summary>
    /// Returns the number shown at the start and after each frame. The loop runs on unscaled time,
    /// since with timeScale at 0 a scaled clock would stand still and the loop would not end. A
    /// text that is not a whole number fails the parse.
    /// </summary>
    private List<int> CountShown(Text text, float seconds)
    {
        var seen = new List<int> { int.Parse(text.text, System.Globalization.CultureInfo.InvariantCulture) };
        var until = _f.Engine.Clock.UnscaledTime + seconds;
        while (_f.Engine.Clock.UnscaledTime < until)
        {
            _f.Frames(1);
            seen.Add(int.Parse(text.text, System.Globalization.CultureInfo.InvariantCulture));
        }
        return seen;
    }

    [Fact]
    public void OverlappingGrantsAreAllSavedAtOnceAndTheTextEndsOnTheTotal()
    {
        Raise(5, CurrencyType.Cash);
        _f.Seconds(0.1f);
        // Raised while the first count is still running. The second change must build on the saved
        // 25, not on the smaller number on screen, to reach 30.
        Raise(5, CurrencyType.Cash);
        Assert.Equal(30, GamePrefs.TotalCoins);
        _f.Seconds(0.6f);
        Assert.Equal("30", CashText.text);
        // Read again after the count to show that finishing it does not add the amounts a second
        // time.
        Assert.Equal(30, GamePrefs.TotalCoins);
        Assert.Equal("0", TissueText.text);
        Assert.Equal(0, GamePrefs.TotalTissues);
    }

    [Fact]
    public void TwoCountersOfOneCurrencySaveEachChangeOnce()
    {
        var second = UiFactory.Label(DayFixture.Object("HUD").transform, "ShopCash", "", 40, TextAnchor.MiddleCenter);
        var counter = second.gameObject.AddComponent<CurrencyHandler>();
        counter.currencyType = CurrencyType.Tissue;
        counter.currencyText = second;
        _f.Frames(1);

        Raise(75, CurrencyType.Tissue);
        // Both counters hear the one event; if each of them saved it, the total would be 150.
        Assert.Equal(75, GamePrefs.TotalTissues);
        _f.Seconds(0.6f);
        Assert.Equal(("75", "75"), (TissueText.text, second.text));
    }

    [Fact]
    public void ACounterHiddenMidCountLosesNothingAndShowsTheTotalWhenShownAgain()
    {
        Raise(100, CurrencyType.Cash);
        _f.Seconds(0.2f);
        var plate = DayFixture.Object("CashCounter");
        plate.SetActive(false);
        Raise(-20, CurrencyType.Cash);
        // 20 + 100 - 20 = 100: the change is saved although the cash counter is inactive, so
        // saving does not depend on a visible counter.
        Assert.Equal(100, GamePrefs.TotalCoins);
        plate.SetActive(true);
        // Showing the counter jumps straight to the end of the interrupted count, 20 + 100, with
        // no frame run in between.
        Assert.Equal("120", CashText.text);

        // The hidden counter heard nothing: the total moved on its own, and the next change counts from there.
        Raise(0, CurrencyType.Cash);
        _f.Seconds(0.6f);
        Assert.Equal("100", CashText.text);
    }

    [Fact]
    public void ACountRunsHalfASecondOfRealTimeStaysBetweenItsEndsAndRunsWhileTheGameIsStopped()
    {
        Time.timeScale = 0f;
        Raise(75, CurrencyType.Tissue);
        var up = CountShown(TissueText, 0.55f);
        Assert.All(up, v => Assert.InRange(v, 0, 75));
        // Equal to its own sorted copy means the number never stepped back on the way up.
        Assert.Equal(up.OrderBy(v => v), up);
        // A text that jumped straight to 75 would give only two distinct values.
        Assert.True(up.Distinct().Count() > 5, "the count should show intermediate values");
        Assert.Equal(75, up[^1]);
        Assert.Equal("20", CashText.text);

        GamePrefs.TotalCoins = 20;
        Raise(-10, CurrencyType.Cash);
        var down = CountShown(CashText, 0.55f);
        Assert.Equal(down.OrderByDescending(v => v), down);
        Assert.Equal(10, down[^1]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AChangeOfACurrencyThatIsNeitherCashNorTissuesChangesNoTotal(int type)
    {
        EventsManager.UIEvents.UpdateCurrency.Raise(50, type);
        // Long enough for a count started by mistake to show up in the texts.
        _f.Seconds(0.6f);
        Assert.Equal((20, 0), (GamePrefs.TotalCoins, GamePrefs.TotalTissues));
        Assert.Equal(("20", "0"), (CashText.text, TissueText.text));
    }

    [Fact]
    public void AZeroChangeRedrawsTheSavedTotalAndATextThatIsNoNumberCountsFromZero()
    {
        CashText.text = "lots";
        GamePrefs.TotalCoins = 40;
        Raise(0, CurrencyType.Cash);
        // No frame has run since the raise, so "lots" must already have been replaced by a number
        // near 0. The count then climbs to the saved 40, which a change of 0 leaves as it is.
        Assert.InRange(int.Parse(CashText.text, System.Globalization.CultureInfo.InvariantCulture), 0, 5);
        _f.Seconds(0.6f);
        Assert.Equal("40", CashText.text);
        Assert.Equal(40, GamePrefs.TotalCoins);
    }
}
