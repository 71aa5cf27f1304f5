namespace CellDig.Platform.Services;

/// <summary>An analytics service as the game sees it: consent, a start that checks the service can run, named events.</summary>
public interface IAnalyticsService
{
    /// <summary>Records which uses the player consented to; sent with nothing, asked for once at start.</summary>
    void SetConsent(AnalyticsConsent consent);

    /// <summary>Checks, and where it can repairs, what the service needs on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Sends one event; parameters keep their order.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
