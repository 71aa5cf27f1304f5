namespace CellDig.Game.Ads;

/// <summary>
/// The analytics names the game has reported, in order, so the state dump and scripts can read
/// them back. Bounded like the vibration record: the oldest names drop out, the total keeps counting.
/// </summary>
public static class AnalyticsEvents
{
    public const int RecentCapacity = 512;

    private static readonly List<string> s_recent = new();

    public static IReadOnlyList<string> Names => s_recent;

    /// <summary>Every name reported since start or the last <see cref="Clear"/>.</summary>
    public static int Total { get; private set; }

    public static void Record(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Total++;
        s_recent.Add(eventName);
        if (s_recent.Count > RecentCapacity)
        {
            s_recent.RemoveAt(0);
        }
    }

    public static void Clear()
    {
        s_recent.Clear();
        Total = 0;
    }
}
