using System.Globalization;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>
/// The banner of the second ad network, shown outside Russia in place of the mediated one, and the owner of
/// the overlay shown while a full-screen ad is being prepared.
/// </summary>
public sealed class BannerAdController : Behaviour
{
    private static BannerAdController? s_instance;

    /// <summary>The overlay shown while a full-screen ad is prepared.</summary>
    public GameObject? adLoadingPanel;

    /// <summary>The unit of the banner view, or null while there is none.</summary>
    public string? bannerView;

    public string adUnitId = AdsIds.AdMobBannerAdUnitId();

    private IAdMediation? _network;

    /// <summary>The last one created.</summary>
    public static BannerAdController? instance
    {
        get => s_instance.Exists() ? s_instance : null;
        set => s_instance = value;
    }

    public IAdMediation Network => _network ??= HouseAdNetworks.For(gameObject.scene.Engine).SecondBanner;

    /// <summary>Raised when a banner has arrived for the view (the scene uses it to show the first one).</summary>
    public event Action? BannerArrived;

    public static void ResetForNewProcess() => s_instance = null;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => EventsManager.UIEvents.AdLoadingPanel.Subscribe(this, HandleADLoadingPanel);

    protected override void OnDisable() => EventsManager.UIEvents.AdLoadingPanel.Unsubscribe(this, HandleADLoadingPanel);

    protected override void OnDestroy()
    {
        if (_network is not null)
        {
            _network.Callback -= OnBannerCallback;
        }
    }

    public void InitializeAdMob()
    {
        if (MyAdsScript.russiaCountry())
        {
            return;
        }
        Log.Info("Initializing AdMob...");
        try
        {
            Network.Initialize("", () =>
            {
                if (!IsAlive)
                {
                    return;
                }
                Log.Info("AdMob initialized.");
                RequestBanner();
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Log.Error("AdMob initialization failed: " + ex.Message);
        }
    }

    public void RequestBanner()
    {
        DestroyBanner();
        var network = Network;
        network.Callback -= OnBannerCallback;
        network.Callback += OnBannerCallback;
        network.CreateView(AdFormat.Banner, adUnitId, AdAnchor.BottomCenter);
        // Adaptive at full width: the screen's width in density-independent units.
        network.SetViewWidth(AdFormat.Banner, adUnitId, DeviceInfo.safeArea.width / network.ScreenDensity);
        bannerView = adUnitId;
        network.Load(AdFormat.Banner, adUnitId);
        network.Hide(AdFormat.Banner, adUnitId);
    }

    public void ShowBanner()
    {
        if (AdConstants.shouldDisplayAds() && bannerView is not null)
        {
            Network.Show(AdFormat.Banner, bannerView);
        }
    }

    public void HideBanner()
    {
        if (bannerView is not null)
        {
            Network.Hide(AdFormat.Banner, bannerView);
        }
    }

    public void DestroyBanner()
    {
        if (bannerView is not null)
        {
            Network.DestroyView(AdFormat.Banner, bannerView);
            bannerView = null;
        }
    }

    public void HandleADLoadingPanel(bool status) => adLoadingPanel?.SetActive(status);

    private void OnBannerCallback(AdCallback c)
    {
        if (!IsAlive || c.Format != AdFormat.Banner || c.UnitId != bannerView)
        {
            return;
        }
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                Log.Info("Banner loaded.");
                BannerArrived?.Invoke();
                break;
            case AdCallbackKind.LoadFailed:
                Log.Error("Banner failed to load: " + c.ErrorCode);
                break;
            case AdCallbackKind.Displayed:
                Log.Info("Banner opened full screen content.");
                break;
            case AdCallbackKind.Hidden:
                Log.Info("Banner closed full screen content.");
                break;
            case AdCallbackKind.RevenuePaid:
                var micros = (long)Math.Round(c.Revenue!.Revenue * 1_000_000);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner paid: {0} {1}", micros, "USD"));
                break;
        }
    }
}
