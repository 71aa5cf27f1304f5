/*
 * Checks the selling price rules as plain calculations, without a panel or scene. Fee takes a
 * price and the two ends of an offer; Minimum yields the lower end, drawing from the seeded
 * GameRandom outside the tutorial.
 */
using CellDig.Game.UI;
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Game.UI;

public sealed class SellPricingTests
{
    /// <summary>
    /// The maximum passed is twice the minimum, so a row needs just minimum, price and fee: minimum
    /// 15 gives 15 to 30, where 22 costs 1.
    /// </summary>
    [Theory]
    // The tutorial offer, 20 to 40.
    [InlineData(20, 20, 0)]
    [InlineData(20, 29, 0)]
    [InlineData(20, 30, 1)]
    [InlineData(20, 34, 1)]
    [InlineData(20, 35, 2)]
    [InlineData(20, 40, 2)]
    // Five items at 3 tissues, 15 to 30.
    [InlineData(15, 15, 0)]
    [InlineData(15, 21, 0)]
    [InlineData(15, 22, 1)]
    [InlineData(15, 24, 1)]
    [InlineData(15, 25, 2)]
    [InlineData(15, 30, 2)]
    // Small offers: 3 has bands at 4 and 4, so the 1-cash band is empty.
    [InlineData(3, 4, 2)]
    [InlineData(3, 3, 0)]
    public void FeeBandsFollowTheMinimum(int minimum, int price, int fee) =>
        Assert.Equal(fee, SellPricing.Fee(price, minimum, 2 * minimum));

    /// <summary>
    /// 41 is one past the maximum, where the fee falls from 2 back to 0.
    /// </summary>
    [Fact]
    public void APriceAboveTheMaximumCostsNothing() => Assert.Equal(0, SellPricing.Fee(41, 20, 40));

    [Fact]
    public void TheMinimumIsFixedInTheTutorialAndThreeOrFourAnItemAfter()
    {
        GameRandom.InitState(7);
        Assert.Equal(20, SellPricing.Minimum(tutorial: true, itemsOnTable: 5));
        var seen = new HashSet<int>();
        // Two hundred draws collapse into a set that must hold exactly 5 × 3 and 5 × 4.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(SellPricing.Minimum(tutorial: false, itemsOnTable: 5));
        }
        Assert.Equal(new[] { 15, 20 }, seen.Order());
    }
}
