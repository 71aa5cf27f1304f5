using System.Collections;
using System.Numerics;
using CellDig.Game.Ads;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The ads layer's scene objects: the ad controller (kept across scenes, so the first scene's wins), the
/// second network's banner with the loading overlay, and the behaviourless managers.
/// </summary>
public static class CellAds
{
    public const string LoadingPanelName = "adLoadingPanel";

    /// <summary>The controller and, until analytics starts it, the binding that does.</summary>
    public static void BuildController()
    {
        var ads = new GameObject(nameof(AdController));
        var controller = ads.AddComponent<AdController>();
        // On a monitor the panels that show the MRec stand centred with their buttons in their lower half, so the
        // rectangle goes to the right edge, clear of them, rather than above the banner where it would cover them.
        controller.customMrecPosition = false;
        controller.NativeBannerPos = CellDig.Platform.Services.AdAnchor.CenterRight;
        new GameObject("AdStartup").AddComponent<AdStartup>();
    }

    /// <summary>Everything of the ads layer the cell holds.</summary>
    public static void Build()
    {
        BuildController();
        new GameObject(nameof(IdleMrecManager)).AddComponent<IdleMrecManager>();
        new GameObject(nameof(LowIntersititialManager)).AddComponent<LowIntersititialManager>();
        new GameObject(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();
        new GameObject(nameof(AdmobRewardedInterstitialManager)).AddComponent<AdmobRewardedInterstitialManager>();

        var canvas = UiFactory.Canvas("AdCanvas", sortingOrder: 30).transform;
        var overlay = UiFactory.Panel(canvas, LoadingPanelName, new Color(0, 0, 0, 0.82f), Vector2.Zero, Vector2.One);
        var label = UiFactory.Label(overlay.transform, "AdLoadingText", "Loading ad...", 64, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 140));
        label.fontStyle = FontStyle.Bold;
        overlay.gameObject.SetActive(false);

        var banner = new GameObject(nameof(BannerAdController)).AddComponent<BannerAdController>();
        banner.adLoadingPanel = overlay.gameObject;
        banner.gameObject.AddComponent<BannerBinding>();
    }

    /// <summary>
    /// Starts the controller once its scene has started when no analytics manager will (a scene built on its
    /// own, as tests do); with one, the controller waits for the analytics start to end.
    /// </summary>
    private sealed class AdStartup : Behaviour
    {
        protected override void Start()
        {
            if (KXAnalysisManager.Instance is null)
            {
                AdController.instance?.StartAdController();
            }
        }
    }

    /// <summary>
    /// Starts the second network with the scene and shows the first banner when its network has one: the game
    /// manager's start-time request comes before either network is ready.
    /// </summary>
    private sealed class BannerBinding : Behaviour
    {
        private BannerAdController? _banner;

        protected override void Start()
        {
            _banner = GetComponent<BannerAdController>()!;
            _banner.BannerArrived += OnSecondNetworkBanner;
            AdController.maxSdkInitializationAddition.Add(OnMediationReady);
            _banner.InitializeAdMob();
        }

        protected override void OnDestroy()
        {
            if (_banner is not null)
            {
                _banner.BannerArrived -= OnSecondNetworkBanner;
            }
            AdController.maxSdkInitializationAddition.Remove(OnMediationReady);
        }

        private void OnSecondNetworkBanner()
        {
            _banner!.BannerArrived -= OnSecondNetworkBanner;
            MyAdsScript.ShowBanner();
        }

        // In Russia the mediated banner is the one shown; it exists once the mediation has started.
        private void OnMediationReady()
        {
            AdController.maxSdkInitializationAddition.Remove(OnMediationReady);
            if (IsAlive && MyAdsScript.russiaCountry())
            {
                MyAdsScript.ShowBanner();
            }
        }
    }
}
