using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>What the ads layer reports to the analytics manager: shown formats, impression revenue, custom events.</summary>
public interface IAdAnalytics
{
    void AdAnalysis(AdController.BannerAdTypes type);

    void AdAnalysis(AdController.AdType type);

    void PaidAdAnalytics(string label, AdRevenueRecord record);

    void CustomEvent(string eventName);
}
