using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Core;

/// <summary>The one reset every host and test host calls before it builds an engine.</summary>
public static class GameProcess
{
    /// <summary>
    /// Puts everything a process holds back to how a new process starts: fresh engine-layer services for the
    /// calling flow (returned, for the host to set up), and the game's static holders at their first values.
    /// </summary>
    public static EngineServices ResetForNewProcess()
    {
        GameStatusHandler.ResetForNewProcess();
        // An engine that was dropped without unloading its scene never destroys its objects, so its
        // instances would still count as alive and keep the next scene's from taking their place.
        PlayerInventory.instance = null;
        GameManager.ForgetInstance();
        GenericSingletonClass<HapticFeedbackManager>.ForgetInstance();
        AnalyticsEvents.Clear();
        AdController.ResetForNewProcess();
        BannerAdController.ResetForNewProcess();
        AdAnalyticsLink.Manager = null;
        MyAdsScript.russiaCountry = static () => false;
        GenericSingletonClass<IdleMrecManager>.ForgetInstance();
        GenericSingletonClass<LowIntersititialManager>.ForgetInstance();
        GenericSingletonClass<AppOpenAdManager>.ForgetInstance();
        GenericSingletonClass<AdmobRewardedInterstitialManager>.ForgetInstance();
        AdConstants.ResetForNewProcess();
        AdsLayerProcess.Reset();
        TutorialManager.ForgetInstance();
        return EngineServices.ResetForNewProcess();
    }
}
