namespace CellDig.Game.Core;

/// <summary>Interface requests: panels, notifications, currency display, task hints, ad overlay, rating prompt.</summary>
public sealed class UIEvents
{
    /// <summary>Close the panel opened last through this channel and open this one (a Panels value).</summary>
    public readonly EventChannel<int> ActivePanel = new();

    /// <summary>Open this panel (a Panels value) on top of whatever is open.</summary>
    public readonly EventChannel<int> ActiveNewPanel = new();

    /// <summary>The player confirmed a sale on the selling panel.</summary>
    public readonly EventChannel SellItems = new();

    /// <summary>Show a short toast message (rich-text colour tags allowed).</summary>
    public readonly EventChannel<string> ShowNotification = new();

    /// <summary>Change a currency (0 cash, 1 tissues) by a signed amount and animate its counter; 0 only refreshes.</summary>
    public readonly EventChannel<int, int> UpdateCurrency = new();

    /// <summary>Show the text as the current task; when the flag is set, first mark the previous task done.</summary>
    public readonly EventChannel<string, bool> UpdateTask = new();

    /// <summary>Show or hide the overlay that says an advertisement is loading.</summary>
    public readonly EventChannel<bool> AdLoadingPanel = new();

    /// <summary>Open the store-rating prompt.</summary>
    public readonly EventChannel ShowRateUs = new();
}
