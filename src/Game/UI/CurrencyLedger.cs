using CellDig.Game.Core;
using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>
/// Writes each currency change to the saved total the moment it is raised, once per raise however
/// many counters hear it. It listens while at least one counter is active and always ahead of
/// them, so every counter reads the new total when its own handler runs.
/// </summary>
internal static class CurrencyLedger
{
    private static readonly object s_owner = new();
    private static int s_activeCounters;

    public static void CounterEnabled()
    {
        if (s_activeCounters++ == 0)
        {
            EventsManager.UIEvents.UpdateCurrency.Subscribe(s_owner, Apply);
        }
    }

    public static void CounterDisabled()
    {
        if (s_activeCounters > 0 && --s_activeCounters == 0)
        {
            EventsManager.UIEvents.UpdateCurrency.Unsubscribe(s_owner, Apply);
        }
    }

    public static int Total(CurrencyType type) => type == CurrencyType.Tissue ? GamePrefs.TotalTissues : GamePrefs.TotalCoins;

    private static void Apply(int amount, int type)
    {
        if (amount == 0)
        {
            return;
        }
        switch ((CurrencyType)type)
        {
            case CurrencyType.Tissue:
                GamePrefs.TotalTissues += amount;
                break;
            case CurrencyType.Cash:
                GamePrefs.TotalCoins += amount;
                break;
            default:
                // A raiser's mistake: booked as cash it would hand out (or take) money no counter shows.
                Log.Warning($"Currency change of {amount} for currency {type}, which is neither cash (0) nor tissues (1); no total changed.");
                break;
        }
    }
}
