namespace CellDig.Game.Ads;

/// <summary>
/// Where the ads layer finds the analytics manager: the manager sets <see cref="Manager"/> while it lives and
/// clears it when it goes. While it is empty, nothing is reported.
/// </summary>
public static class AdAnalyticsLink
{
    public static IAdAnalytics? Manager { get; set; }
}
