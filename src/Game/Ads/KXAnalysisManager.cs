using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>
/// The ads layer's link to the analytics services: starts them with consent, then the ad controller; sends the
/// game's named events, the ad-format reports and the revenue of every impression. Its remote-data half is in
/// the other part of this class. One lives per process; it survives scene loads.
/// </summary>
public sealed partial class KXAnalysisManager : Behaviour, IAdAnalytics
{
    public const string InitializedLine = "=================> Firebase Initialized Successfully =================>";
    public const string InitFailedLine = "=================> Firebase Initialization Failed =================>";

    private static KXAnalysisManager? s_instance;

    public AnalyticsType analyticsType = AnalyticsType.FIREBASE;

    /// <summary>False until the analytics start succeeds; every sending operation does nothing while false.</summary>
    public bool sendAnalytics;

    /// <summary>The ad controller to start and to hand the fetched values to, when the scene has one.</summary>
    public IAdControllerLink? adController;

    /// <summary>Raised once the analytics start has ended, whether it succeeded or not.</summary>
    public event Action? OnFirebaseInitialized;

    /// <summary>The live instance, or null.</summary>
    public static KXAnalysisManager? Instance => s_instance.Exists() ? s_instance : null;

    /// <summary>The live instance; logs an error when there is none.</summary>
    public static KXAnalysisManager? instance
    {
        get
        {
            if (Instance is null)
            {
                Log.Error("KXAnalysisManager instance is null. Make sure the instance is initialized before accessing it.");
            }
            return Instance;
        }
    }

    internal static void ForgetInstance() => s_instance = null;

    protected override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        AdAnalyticsLink.Manager = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
        if (ReferenceEquals(AdAnalyticsLink.Manager, this))
        {
            AdAnalyticsLink.Manager = null;
        }
    }

    protected override void Start()
    {
        if (!ReferenceEquals(s_instance, this))
        {
            return;
        }
        // The scene's ad controller, unless one was handed in: it starts once analytics has.
        adController ??= AdController.instance;
        if (adController is not null)
        {
            OnFirebaseInitialized += adController.StartAdController;
        }
        BeginFirebaseStart();
        SetupPluginRemoteData();
    }

    private void BeginFirebaseStart()
    {
        var services = OutsideServices.Current;
        var dispatcher = MainThreadDispatcher.For(Engine.Current);
        try
        {
            services.Analytics.SetConsent(AnalyticsConsent.AllGranted);
            Log.Info("Checking Dependencies");
            services.Analytics.CheckAndFixDependenciesAsync().ContinueWith(
                t => dispatcher.Post(() => FinishFirebaseStart(t, services)), TaskScheduler.Default);
        }
#pragma warning disable CA1031 // A service that cannot start must not keep the ad controller from starting.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error("Firebase start failed: " + ex.Message);
            RaiseFirebaseInitialized();
        }
    }

    private void FinishFirebaseStart(Task<DependencyStatus> check, OutsideServices services)
    {
        try
        {
            services.CrashReports.IsCrashlyticsCollectionEnabled = true;
            if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
            {
                _ = check.Exception; // observed: the failure is this line
                Log.Info(InitFailedLine);
            }
            else
            {
                sendAnalytics = true;
                services.Messaging.TokenReceived += OnTokenReceived;
                services.Messaging.MessageReceived += OnMessageReceived;
                Log.Info(InitializedLine);
            }
        }
#pragma warning disable CA1031 // As above: whatever failed, the ad controller still starts.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error("Firebase start failed: " + ex.Message);
        }
        RaiseFirebaseInitialized();
    }

    private void RaiseFirebaseInitialized()
    {
        if (IsAlive)
        {
            OnFirebaseInitialized?.Invoke();
        }
    }

    /// <summary>The token is a credential: only its arrival is logged.</summary>
    private static void OnTokenReceived(string token) => Log.Info("Received Registration Token: ");

    private static void OnMessageReceived(RemoteMessage message)
    {
        Log.Info("Received a new message");
        if (message.HasNotification)
        {
            Log.Info("Title: " + message.Title);
            Log.Info("Body: " + message.Body);
        }
        if (message.Data.Count > 0)
        {
            Log.Info("Message data:");
            foreach (var (key, value) in message.Data)
            {
                Log.Info(key + ": " + value);
            }
        }
    }

    /// <summary>Sends a named game event, without parameters.</summary>
    public void CustomEvent(string eventName)
    {
        if (!sendAnalytics)
        {
            return;
        }
        try
        {
            Log.Info("KX_Firebase_" + eventName);
            OutsideServices.Current.Analytics.LogEvent(eventName);
        }
#pragma warning disable CA1031 // A lost event is logged; the game goes on.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error("CustomEvent " + eventName + " failed: " + ex.Message);
        }
    }

    public void AdAnalysis(AdController.BannerAdTypes type) => ReportFormat(type switch
    {
        AdController.BannerAdTypes.BANNER => "ad_banner",
        AdController.BannerAdTypes.ADAPTIVE => "ad_adaptive_banner",
        AdController.BannerAdTypes.NATIVE => "ad_native",
        _ => null,
    });

    public void AdAnalysis(AdController.AdType type) => ReportFormat(type switch
    {
        AdController.AdType.STATIC => "ad_static",
        AdController.AdType.INTERSTITIAL => "ad_interstitial",
        AdController.AdType.REWARDED => "ad_rewarded",
        AdController.AdType.REWARDED_INTERSTITIAL => "ad_rewarded_interstitial",
        AdController.AdType.NO_AD => "ad_no_reward",
        AdController.AdType.OPEN_AD => "ad_app_open",
        AdController.AdType.OPEN_AD_MAX => "ad_app_open_max",
        AdController.AdType.INTERSTITIAL_LIMITED => "ad_limited_interstitial",
        _ => null,
    });

    private void ReportFormat(string? name)
    {
        if (sendAnalytics && name is not null)
        {
            AdAnalysis(name);
        }
    }

    /// <summary>An ad-format report; only the engine's own service takes it.</summary>
    public void AdAnalysis(string text)
    {
        if (!sendAnalytics)
        {
            return;
        }
        switch (analyticsType)
        {
            case AnalyticsType.NONE:
                Log.Info("No analytics sent");
                break;
            case AnalyticsType.ENGINE:
                OutsideServices.Current.EngineAnalytics.LogEvent("Ads_Analysis", AnalyticsParameter.Of(Application.version, text));
                break;
        }
    }

    /// <summary>The revenue of one impression; only the platform's service takes it. <paramref name="label"/> is not used.</summary>
    public void PaidAdAnalytics(string label, AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!sendAnalytics)
        {
            return;
        }
        switch (analyticsType)
        {
            case AnalyticsType.NONE:
                Log.Info("No analytics sent");
                break;
            case AnalyticsType.FIREBASE:
                AnalyticsParameter[] parameters =
                [
                    AnalyticsParameter.Of("ad_platform", "AppLovin"),
                    AnalyticsParameter.Of("ad_source", record.NetworkName),
                    AnalyticsParameter.Of("ad_unit_name", record.AdUnitIdentifier),
                    AnalyticsParameter.Of("ad_format", record.AdFormat),
                    AnalyticsParameter.Of("value", record.Revenue),
                    AnalyticsParameter.Of("currency", "USD"),
                ];
                OutsideServices.Current.Analytics.LogEvent("ad_impression", parameters);
                Log.Info("ad_impression" + string.Join(", ", parameters.Select(p => p.ToString())));
                break;
        }
    }

    public static void setAdValue(string name, string value)
    {
        PlayerPrefs.SetString("tROAS" + name, value);
        PlayerPrefs.Save();
    }

    public static string getAdValue(string name) => PlayerPrefs.GetString("tROAS" + name, "0");

    /// <summary>A second analytics service's start; nothing to start here.</summary>
    public void InitGameAnalytics()
    {
    }

    public void OnGameAnalyticsInitialized(object? sender, EventArgs args)
    {
        Log.Info("GameAnalytics Initialized");
        adController?.StartAdController();
    }
}
