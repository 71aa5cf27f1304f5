/*
 * Drives the selling panel through a SellPanelScene and checks what a sale costs, announces and
 * saves. A test fixes the tutorial state and the cash, opens the panel, moves the slider, whose
 * change recomputes price and fee, and confirms; the scene's lists then show what was raised.
 * Preferences, event channels and analytics are static state, so a test makes its own scene and
 * disposes it before the next one begins.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because GamePrefs,
/// GameStatusHandler and the event channels are static.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SellItemsPanelTests
{
    [Fact]
    public void TheTutorialOfferSellsAtTwentyForFreeInItsOrder()
    {
        using var s = new SellPanelScene(tutorial: 0, cash: 20);
        s.Open();
        Assert.True(s.Panel.gameObject.activeSelf);
        Assert.Equal((20, 40, 20), (s.Panel.minTissues, s.Panel.maxTissues, s.Panel.sellPrice));
        Assert.Equal(("20", "40", "Sell price: 20"), (s.Panel.minTissuesText!.text, s.Panel.maxTissuesText!.text, s.Panel.sellPriceText!.text));
        Assert.Equal((20f, 40f, 20f), (s.Slider.minValue, s.Slider.maxValue, s.Slider.value));
        Assert.False(s.Panel.extraPrice!.activeSelf);

        s.Confirm();

        // When the guard and the table hear of the sale the panel is closed, the price recorded, the
        // tutorial step reported, and the sale not yet counted.
        var sale = Assert.Single(s.Sales);
        // The price was copied from GameStatusHandler.totalTissuesToAdd inside the SellItems
        // handler, so it must be set before the event is raised.
        Assert.Equal(20, sale.Price);
        Assert.False(sale.PanelOpen);
        Assert.Equal(0, sale.NegotiationCount);
        Assert.Equal(new[] { "Tut_negotiate" }, sale.EventsSoFar);
        Assert.Equal(new[] { "Tut_negotiate", "Sold_items_to_Police_1" }, AnalyticsEvents.Names);
        Assert.Equal(new[] { SFXClips.Click, SFXClips.Back, SFXClips.SellItems, SFXClips.TissueAdded }, s.Sounds);
        // The asking price of 20 is in the free band, so the cash stays at 20; the tissues sold
        // for are not added to it here.
        Assert.Equal(20, GamePrefs.TotalCoins);
        Assert.Equal(1, GamePrefs.Negotiaion);
    }

    /// <summary>
    /// The columns are tutorial state, tissues an item, price, cash before and cash after, so the
    /// fee is the difference of the last two. Five items at 3 have a minimum of 15: price 22 takes
    /// 1 of 5 cash and leaves 4, price 25 takes 2 and leaves 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 29, 20, 20)] // tutorial offer 20..40: free band
    [InlineData(0, 3, 30, 20, 19)]
    [InlineData(0, 3, 35, 20, 18)]
    [InlineData(0, 3, 40, 2, 0)]   // exactly enough cash
    [InlineData(1, 3, 21, 0, 0)]   // five items at 3: 15..30, free up to 21
    [InlineData(1, 3, 22, 5, 4)]
    [InlineData(1, 3, 25, 5, 3)]
    [InlineData(1, 4, 29, 5, 5)]   // five items at 4: 20..40, as the tutorial's bands
    public void ConfirmingPaysTheFeeOfTheChosenPriceAndSellsAtIt(int tutorial, int perItem, int price, int cash, int cashAfter)
    {
        using var s = new SellPanelScene(tutorial, cash);
        // The scene seeds the random service just before raising the panel, because the tissues an
        // item are drawn as the offer is made. With tutorial 0 the offer is 20 to 40 whatever
        // perItem says.
        s.Open(itemsOnTable: 5, perItem: perItem);
        Assert.Equal(tutorial == 0 ? 20 : 5 * perItem, s.Panel.minTissues);
        s.Slider.value = price;
        Assert.Equal(SellItemsPanel.PricePrefix + price, s.Panel.sellPriceText!.text);

        s.Confirm();

        Assert.Equal(price, Assert.Single(s.Sales).Price);
        Assert.Equal(price, GameStatusHandler.totalTissuesToAdd);
        Assert.Equal(cashAfter, GamePrefs.TotalCoins);
        Assert.Empty(s.Notifications);
    }

    [Fact]
    public void ShortOfCashNothingIsChargedOrSoldAndTheShopOpensOnTop()
    {
        using var s = new SellPanelScene(tutorial: 0, cash: 1);
        s.Open();
        // 40 lies in the 2-cash band and the player holds 1, so the confirmation has to be
        // refused.
        s.Slider.value = 40;
        Assert.Equal(2, s.Panel.extraPriceVal);

        s.Confirm();

        Assert.Empty(s.Sales);
        Assert.Equal(new[] { "Not enough Cash" }, s.Notifications);
        // The shop is asked for through ActiveNewPanel, which leaves the selling panel open and
        // still the manager's active panel.
        Assert.Equal(new[] { (int)Panels.Shop }, s.PanelsOnTop);
        Assert.True(s.Panel.gameObject.activeSelf);
        Assert.Same(s.Panel, s.Manager.activePanel);
        Assert.Equal(1, GamePrefs.TotalCoins);
        Assert.Equal(0, GamePrefs.Negotiaion);
    }

    [Fact]
    public void TheFeeBadgeFollowsTheSlider()
    {
        using var s = new SellPanelScene(tutorial: 0);
        s.Open();
        var seen = new List<(int, bool, string)>();
        // The slider opens at 20, so starting with 40 makes every assignment a real change that
        // fires the hook: 40 costs 2, 32 costs 1 and 20 is free.
        foreach (var v in new[] { 40, 32, 20 })
        {
            s.Slider.value = v;
            seen.Add((s.Panel.extraPriceVal, s.Panel.extraPrice!.activeSelf, s.Panel.extraPriceText!.text));
        }
        Assert.Equal((2, true, "2"), seen[0]);
        Assert.Equal((1, true, "1"), seen[1]);
        Assert.Equal((0, false), (seen[2].Item1, seen[2].Item2));
    }

    [Fact]
    public void AReopenedOfferSettlesItsFeeWhenTheSliderKeepsItsValue()
    {
        // 5 items at 3 make 15..30; asking 30 costs 2. A bigger bag of 10 at 3 makes 30..60: the
        // slider already holds 30, so its hook stays silent, yet 30 is now the free minimum.
        using var s = new SellPanelScene(tutorial: 1);
        s.Open(itemsOnTable: 5, perItem: 3);
        s.Slider.value = 30;
        Assert.Equal(2, s.Panel.extraPriceVal);
        // Closes the panel without confirming, so nothing is sold and the second opening has to
        // replace the fee of 2 by itself.
        s.Panel.gameObject.SetActive(false);

        s.Open(itemsOnTable: 10, perItem: 3);

        Assert.Equal((30, 60, 30), (s.Panel.minTissues, s.Panel.maxTissues, s.Panel.sellPrice));
        Assert.Equal(0, s.Panel.extraPriceVal);
        Assert.False(s.Panel.extraPrice!.activeSelf);
        Assert.Equal("Sell price: 30", s.Panel.sellPriceText!.text);
    }

    [Theory]
    [InlineData(0, 1, "Sold_items_to_Police_1")]
    [InlineData(20, 21, "Sold_items_to_Police_21")]
    [InlineData(21, 21, null)] // the twenty-second sale is not reported
    public void SalesAreCountedForAnalyticsUpToTwentyOne(int before, int after, string? reported)
    {
        using var s = new SellPanelScene(tutorial: 1);
        // The slider is left at the minimum, so the sale is free and the count alone decides what
        // is reported.
        GamePrefs.Negotiaion = before;
        s.Open();
        s.Confirm();
        // The count stops at 21: from 20 it rises to 21 and the event carries the new number, from
        // 21 it stays and no event is sent.
        Assert.Equal(after, GamePrefs.Negotiaion);
        Assert.Equal(reported is null ? Array.Empty<string>() : new[] { reported }, AnalyticsEvents.Names.Where(n => n.StartsWith("Sold_", StringComparison.Ordinal)));
    }
}
