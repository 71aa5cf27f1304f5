using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>
/// The one object that talks to the mediated ad network: starts it after analytics, creates, loads, shows,
/// hides and reloads the five formats, caps full-screen ads, retries failed loads, pauses the game behind
/// the loading overlay before an interstitial, decides the rewarded video's reward when it closes, and passes
/// impression revenue on. The game reaches it through <see cref="MyAdsScript"/>.
/// </summary>
public sealed partial class AdController : Behaviour, IAdControllerLink
{
    public enum BannerAdTypes
    {
        BANNER = 0,
        ADAPTIVE = 1,
        NATIVE = 2,
        IDLE_NATIVE = 3,
    }

    public enum AdType
    {
        STATIC = 0,
        INTERSTITIAL = 1,
        REWARDED = 2,
        REWARDED_INTERSTITIAL = 3,
        NO_AD = 4,
        OPEN_AD = 5,
        OPEN_AD_MAX = 6,
        INTERSTITIAL_LIMITED = 7,
    }

    public enum AdStatus
    {
        Test = 0,
        Live = 1,
    }

    public enum CustomMrecPos
    {
        Top = 0,
        Bottom = 1,
    }

    public const string InstanceNullLine = "AdController instance is null. Make sure the instance is initialized before accessing it.";

    private static AdController? s_instance;

    public AdStatus adStatus = AdStatus.Live;
    public bool useBannerAd = true;
    public bool isSmartBanner;
    public bool isAdaptiveBanner;
    public bool showBannerOnIntialization;
    public bool shouldHaveBannerBg;
    public AdAnchor bannerPosition = AdAnchor.BottomCenter;
    public bool customMrecPosition;
    public AdAnchor NativeBannerPos = AdAnchor.Centered;
    public CustomMrecPos MrecPosition = CustomMrecPos.Bottom;
    public bool useBannerHeightForMrecOffset;
    public float mrecOffset = 70;
    public bool shouldResetIntersititialTimeOnReward;
    public bool dontDestroyOnLoad = true;

    public bool showMaxOpenAdOnSplashSecondTime;
    public bool isSdkInitialized;

    public int bannerRetryAttempt;
    public int mRecRetryAttempt;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int appOpenRetryAttempt;

    // Moments on the engine's unscaled clock, in seconds; minus infinity stands for "never", so no capping
    // applies before the first ad. The real clock keeps a scripted or headless run repeatable.
    public double currentTime_Interstitial = double.NegativeInfinity;
    public double currentTime_Rewarded = double.NegativeInfinity;
    public double currentTime_AppOpenAd = double.NegativeInfinity;
    public double currentTime_banner = double.NegativeInfinity;
    public double interstitialCappingTime = double.NegativeInfinity;
    public double appOpenCappingTime = double.NegativeInfinity;

    public bool isBannerAdShowing;
    public bool isMRECBannerAdShowing;
    public bool isBannerAdisbeingLoaded;
    public bool isMRECBannerAdisbeingLoaded;
    public bool isInterstitialAdisbeingLoaded;
    public bool isRewardedAdisbeingLoaded;
    public bool isAppOpenAdisbeingLoaded;
    public bool isIntersitialOpened;

    /// <summary>The store review component on this object, found or added at start-up.</summary>
    public InappReviewManager? iapInstance;

    /// <summary>The "Try Later" alert on screen for a missing rewarded video, or null.</summary>
    public AlertRequest? alert;

    /// <summary>The reward of the rewarded video now in progress.</summary>
    public static Action? gaveRewardAction;

    /// <summary>
    /// Whether the game's log is restricted to warnings and errors. The controller marks it at creation; the
    /// desktop keeps its log level (set by --log-level), since the log is its only record of the ad flows.
    /// </summary>
    public static bool logsRestricted;

    public static readonly AdHook maxSdkInitializationAddition = new();
    public static readonly AdHook noRewardedVideoMethod = new();
    public static readonly AdHook cancelRewardedAdMethod = new();
    public static readonly AdHook reviewDialogMethod = new();
    public static readonly AdHook<IReadOnlyDictionary<string, object>> onFirebaseRemoteConfigSuccess = new();
    public static readonly AdHook<bool> updateGameSoundMethod = new();

    private IAdMediation? _sdk;
    private bool _started;

    /// <summary>The live controller, or null (destroyed with its scene counts as none).</summary>
    public static AdController? instance
    {
        get => s_instance.Exists() ? s_instance : null;
        set => s_instance = value;
    }

    /// <summary>The live controller; logs an error when there is none and returns it anyway.</summary>
    public static AdController? Instance
    {
        get
        {
            if (instance is null)
            {
                Log.Error(InstanceNullLine);
            }
            return instance;
        }
    }

    /// <summary>The mediated network this controller talks to.</summary>
    public IAdMediation Sdk => _sdk ??= HouseAdNetworks.For(gameObject.scene.Engine).Mediation;

    private double Now => gameObject.scene.Engine.Clock.UnscaledTime;

    /// <summary>Forgets the process-wide state (a new process, a test).</summary>
    public static void ResetForNewProcess()
    {
        s_instance = null;
        gaveRewardAction = null;
        logsRestricted = false;
    }

    protected override void Awake()
    {
        Log.Info("ID: " + DeviceInfo.deviceUniqueIdentifier);
        logsRestricted = true;
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (dontDestroyOnLoad)
        {
            DontDestroyOnLoad(gameObject);
        }
        Sdk.SetHasUserConsent(true);
        Sdk.SetDoNotSell(false);
        AdConstants.CountGameSession();
    }

    protected override void OnDestroy()
    {
        if (_sdk is not null)
        {
            _sdk.Callback -= OnSdkCallback;
        }
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>The remote values after each activation, passed on to whoever listens for them.</summary>
    public void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, ConfigValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        onFirebaseRemoteConfigSuccess.Raise(values.ToDictionary(kv => kv.Key, kv => (object)kv.Value, StringComparer.Ordinal));
    }

    /// <summary>Starts the network and then the formats; the analytics manager calls it once its own start has ended.</summary>
    public void StartAdController()
    {
        if (_started)
        {
            Log.Warning("AdController: already started; a second start is ignored");
            return;
        }
        _started = true;
        Sdk.SetExtraParameter("disable_all_logs", logsRestricted ? "true" : "false");
        var splash = PlayerPrefs.GetInt(AdConstants.APP_OPEN_SPLASH_KEY, 0);
        PlayerPrefs.SetInt(AdConstants.APP_OPEN_SPLASH_KEY, 1);
        PlayerPrefs.Save();
        showMaxOpenAdOnSplashSecondTime = splash != 0;
        DeviceInfo.KeepAwake = true;
        iapInstance = GetComponent<InappReviewManager>() ?? gameObject.AddComponent<InappReviewManager>();
        // The device settings are applied by the analytics object before this start; none sit on this object.
        Sdk.Callback += OnSdkCallback;
        Sdk.Initialize(AdsIds.SDKKey(), OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        if (!IsAlive)
        {
            return;
        }
        isSdkInitialized = true;
        Log.Info("MAX SDK Initialized");
        InitializeBannerAds();
        InitializeMRecAds();
        if (showMaxOpenAdOnSplashSecondTime)
        {
            InitializeAppOpenAds();
        }
        InitializeInterstitialAds();
        InitializeRewardedAds();
        if (!showMaxOpenAdOnSplashSecondTime)
        {
            InitializeAppOpenAds();
        }
        maxSdkInitializationAddition.Raise();
        if (adStatus == AdStatus.Test)
        {
            Sdk.ShowDebugger();
        }
        Sdk.SetExtraParameter("pisw", "true");
    }

    public void ShowAd(AdType type, string placement, Action? rewardAction)
    {
        switch (type)
        {
            case AdType.STATIC:
                if (AdConstants.shouldDisplayAds())
                {
                    ShowInterstitial(placement);
                }
                break;
            case AdType.INTERSTITIAL:
                if (AdConstants.shouldDisplayAds())
                {
                    StartCoroutine(ShowInter(placement));
                }
                break;
            case AdType.REWARDED:
            case AdType.REWARDED_INTERSTITIAL:
                if (rewardAction is null)
                {
                    Log.Info("Your Reward Action is null User will not Get any Reward");
                }
                ShowRewardedAd(rewardAction, placement);
                break;
        }
    }

    public void LoadAd(AdType type)
    {
        switch (type)
        {
            case AdType.REWARDED:
            case AdType.REWARDED_INTERSTITIAL:
                LoadRewardedAd();
                break;
            case AdType.STATIC:
            case AdType.INTERSTITIAL:
                if (AdConstants.shouldDisplayAds())
                {
                    LoadInterstitial();
                }
                break;
        }
    }

    public void ShowBannerAd(BannerAdTypes type, string placement)
    {
        if (!AdConstants.shouldDisplayAds() || !useBannerAd)
        {
            return;
        }
        switch (type)
        {
            case BannerAdTypes.BANNER:
            case BannerAdTypes.ADAPTIVE:
                ShowBanner(placement);
                break;
            case BannerAdTypes.NATIVE:
                ShowMRec(placement);
                break;
        }
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER:
            case BannerAdTypes.ADAPTIVE:
                HideBanner();
                break;
            case BannerAdTypes.NATIVE:
                HideMRec();
                break;
        }
    }

    public void DestroyBannerAd(BannerAdTypes type) => HideBannerAd(type);

    public void ToggleBannerVisibility(bool show)
    {
        if (useBannerAd && AdConstants.shouldDisplayAds() && isBannerAdShowing)
        {
            ShowOrHide(AdFormat.Banner, AdsIds.BannerAdUnitId(), show);
        }
    }

    public void ToggleMRecVisibility(bool show)
    {
        if (isMRECBannerAdShowing)
        {
            ShowOrHide(AdFormat.MRec, AdsIds.MRECBannerAdUnitId(), show);
        }
    }

    private void ShowOrHide(AdFormat format, string unit, bool show)
    {
        if (show)
        {
            Sdk.Show(format, unit);
        }
        else
        {
            Sdk.Hide(format, unit);
        }
    }

    public bool IsInterTimeComplete() => !(interstitialCappingTime + KXRemoteConfig.adDelayTime_sdk > Now);

    /// <summary>Asks for a rating when the player has not rated yet; the argument is not used.</summary>
    public void PromptRateMenu(object? ratePopUp)
    {
        if (AdConstants.shouldDisplayRateMenu())
        {
            HideMRec();
            reviewDialogMethod.Raise();
        }
    }

    public void UpdateGame_Sounds_Banners(bool status) => UpdateGameSound(status);

    public void UpdateGameSound(bool status)
    {
        Log.Info("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        updateGameSoundMethod.Raise(status);
    }

    public void ResetInterstitialTime() => currentTime_Interstitial = Now;

    public void ResetRewardedTime() => currentTime_Rewarded = Now;

    public void ResetAppOpenTime() => currentTime_AppOpenAd = Now;

    public void ResetBannerTime() => currentTime_banner = Now;

    /// <summary>Passes an impression's revenue to analytics when the manager exists; the label goes no further.</summary>
    public void TrackAdRevenue(string label, AdRevenueRecord record) => AdAnalyticsLink.Manager?.PaidAdAnalytics(label, record);

    /// <summary>Seconds before the n-th consecutive failed load is tried again: 2, 4, 8 … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Clamp(attempt, 0, 6));

    private static void Report(BannerAdTypes type) => AdAnalyticsLink.Manager?.AdAnalysis(type);

    private static void Report(AdType type) => AdAnalyticsLink.Manager?.AdAnalysis(type);

    private void OnSdkCallback(AdCallback c)
    {
        if (!IsAlive)
        {
            return;
        }
        switch (c.Format)
        {
            case AdFormat.Banner when c.UnitId == AdsIds.BannerAdUnitId():
                OnBanner(c);
                break;
            case AdFormat.MRec when c.UnitId == AdsIds.MRECBannerAdUnitId():
                OnMRec(c);
                break;
            case AdFormat.Interstitial when c.UnitId == AdsIds.InterstitialAdUnitId():
                OnInterstitial(c);
                break;
            case AdFormat.Rewarded when c.UnitId == AdsIds.RewardedAdUnitId():
                OnRewarded(c);
                break;
            case AdFormat.AppOpen when c.UnitId == AdsIds.AppOpenAdUnitId_MAX():
                OnAppOpen(c);
                break;
        }
    }
}
