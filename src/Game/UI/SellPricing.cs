using CellDig.Platform.Randomness;

namespace CellDig.Game.UI;

/// <summary>The guard's offer for the items on the table and the cash fee for asking more.</summary>
public static class SellPricing
{
    /// <summary>The fixed minimum while the tutorial runs.</summary>
    public const int TutorialMinimum = 20;

    /// <summary>Sales counted for analytics; the count stops one past this.</summary>
    public const int NegotiationCountLimit = 20;

    /// <summary>The lowest price: fixed in the tutorial, else 3 or 4 tissues an item (one draw per opening).</summary>
    public static int Minimum(bool tutorial, int itemsOnTable) =>
        tutorial ? TutorialMinimum : GameRandom.Range(3, 5) * itemsOnTable;

    /// <summary>Where the fee bands start: 1 cash from the first, 2 from the second.</summary>
    public static (int feeOne, int feeTwo) Bands(int minimum)
    {
        var t1 = minimum + minimum / 2;
        return (t1, t1 + minimum / 4);
    }

    /// <summary>The cash asked for a price between the bounds: 0, 1 or 2.</summary>
    public static int Fee(int price, int minimum, int maximum)
    {
        var (t1, t2) = Bands(minimum);
        if (t1 <= price && price < t2)
        {
            return 1;
        }
        return t2 <= price && price <= maximum ? 2 : 0;
    }
}
