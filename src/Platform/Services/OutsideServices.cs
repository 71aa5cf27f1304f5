using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// The outside services an engine's game talks to, made on first use from the data folder and its settings:
/// analytics (the platform's and the engine's own), remote configuration, crash reports, messaging and the
/// store's review service.
/// A host or a test may put others in their place before the game first asks.
/// </summary>
public sealed class OutsideServices
{
    private readonly EngineServices _owner;
    private ServiceSettings? _settings;
    private IAnalyticsService? _analytics;
    private IAnalyticsService? _engineAnalytics;
    private IRemoteConfigService? _remoteConfig;
    private ICrashReporter? _crashReports;
    private IMessagingService? _messaging;
    private IStoreReview? _storeReview;

    internal OutsideServices(EngineServices owner) => _owner = owner;

    /// <summary>The services of the current engine.</summary>
    public static OutsideServices Current => EngineServices.Current.Outside;

    /// <summary>One per run; every analytics line of the run carries it.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public ServiceSettings Settings
    {
        get => _settings ??= ServiceSettings.Load(_owner.DataPath);
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAnalyticsService Analytics
    {
        get => _analytics ??= NewAnalytics("firebase");
        set => _analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The engine's own analytics service; its events share the platform's file.</summary>
    public IAnalyticsService EngineAnalytics
    {
        get => _engineAnalytics ??= NewAnalytics("engine");
        set => _engineAnalytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IRemoteConfigService RemoteConfig
    {
        get => _remoteConfig ??= new LocalRemoteConfigService(
            Settings.RemoteConfigUrl ?? Path.Combine(_owner.DataPath, LocalRemoteConfigService.FileName),
            fetchLimit: Settings.RemoteFetchLimit,
            throttleWindow: TimeSpan.FromSeconds(Settings.RemoteThrottleSeconds));
        set => _remoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ICrashReporter CrashReports
    {
        get => _crashReports ??= new LogCrashReporter();
        set => _crashReports = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IMessagingService Messaging
    {
        get => _messaging ??= new LocalMessagingService();
        set => _messaging = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IStoreReview StoreReview
    {
        get => _storeReview ??= new LocalStoreReview();
        set => _storeReview = value ?? throw new ArgumentNullException(nameof(value));
    }

    private JsonlAnalyticsService NewAnalytics(string service)
    {
        var owner = _owner;
        return new JsonlAnalyticsService(Path.Combine(owner.DataPath, JsonlAnalyticsService.FileName), service, SessionId,
            () => Engine.HasCurrent && ReferenceEquals(Engine.Current.Services, owner) ? Engine.Current.Clock.Time : 0);
    }
}
